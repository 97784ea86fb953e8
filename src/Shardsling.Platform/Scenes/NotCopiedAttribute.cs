namespace Shardsling.Platform.Scenes;

/// <summary>Marks a public component field that holds run-time state: a template copy starts it fresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
