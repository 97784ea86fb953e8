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
}
