using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// A call set in the content: operation <see cref="method"/> of the component named <see cref="component"/>
/// (its class name) on <see cref="target"/>, with <see cref="argument"/> (text converted to the operation's one
/// parameter) or, for value events, the event's value.
/// </summary>
public sealed class UiBinding
{
    public SceneObject? target;
    public string component = "";
    public string method = "";
    public string? argument;

    public UiBinding Clone(SceneObject? newTarget) => new() { target = newTarget, component = component, method = method, argument = argument };

    public override string ToString() => $"{target?.Path ?? "(none)"}.{component}.{method}({argument})";
}
