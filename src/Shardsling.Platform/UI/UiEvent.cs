using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// What a control calls: the content's bindings, then the listeners code added. A copy of a template gets
/// copies of the bindings (re-pointed inside the copy) and no listeners.
/// </summary>
public sealed class UiEvent : ITemplateCopied
{
    public List<UiBinding> bindings = new();
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++) UiBindingInvoker.Invoke(bindings[i], null);
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    object ITemplateCopied.CopyForTemplate(Func<object?, object?> copyReference)
    {
        var copy = new UiEvent();
        foreach (var b in bindings) copy.bindings.Add(b.Clone((SceneObject?)copyReference(b.target)));
        return copy;
    }
}
