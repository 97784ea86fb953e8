/*
 * Runs the content's bindings first, handing the value to UiBindingInvoker as an object, then the
 * listeners, each in list order; an exception from one stops those after it.
 */
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>A <see cref="UiEvent"/> that carries a value (a toggle's new state) to its bindings and listeners.</summary>
public sealed class UiEvent<T> : ITemplateCopied
{
    public List<UiBinding> bindings = new();
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < bindings.Count; i++) UiBindingInvoker.Invoke(bindings[i], value);
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }

    object ITemplateCopied.CopyForTemplate(Func<object?, object?> copyReference)
    {
        var copy = new UiEvent<T>();
        // Each clone takes the target copyReference returns, so this event's own bindings keep
        // theirs; listeners are not carried over.
        foreach (var b in bindings) copy.bindings.Add(b.Clone((SceneObject?)copyReference(b.target)));
        return copy;
    }
}
