namespace Shardsling.Platform.Scenes;

/// <summary>
/// Runs one component callback so that an error raised inside it is logged with the component and object
/// and the frame goes on: a broken component fails for itself only.
/// </summary>
internal static class Guard
{
    public static void Call(Engine engine, Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            engine.Log.ComponentFailed(c, ex);
        }
    }

    /// <summary>As <see cref="Call(Engine, Component, Action{Component})"/>, for callbacks that take an argument.</summary>
    public static void Call<TArg>(Engine engine, Component c, TArg arg, Action<Component, TArg> callback)
    {
        try
        {
            callback(c, arg);
        }
        catch (Exception ex)
        {
            engine.Log.ComponentFailed(c, ex);
        }
    }

    /// <summary>
    /// Calls <typeparamref name="TCall"/> on every component of <paramref name="list"/> that is running and not
    /// removed, in order, as <see cref="Call(Engine, Component, Action{Component})"/> would one by one; the call is
    /// bound at compile time, so a frame pays no delegate per component.
    /// </summary>
    public static void CallEach<TCall>(Engine engine, ComponentList list) where TCall : struct, IComponentCall
    {
        int i = 0;
        Component? c = null;
        while (i < list.Count)
        {
            try
            {
                for (; i < list.Count; i++)
                {
                    // As IsRemoved for a member of a call list, without a look at its object (which may be far in
                    // memory): a component runs only while its object is not removed.
                    c = list[i];
                    if (c.Running && !c.RemovalRequested && !c.OwnerRemoved) TCall.On(c);
                }
            }
            catch (Exception ex)
            {
                engine.Log.ComponentFailed(c!, ex);
                i++;
            }
        }
    }
}

/// <summary>One entry point of a component, for <see cref="Guard.CallEach{TCall}"/>.</summary>
internal interface IComponentCall
{
    static abstract void On(Component c);
}
