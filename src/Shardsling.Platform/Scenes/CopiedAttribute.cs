namespace Shardsling.Platform.Scenes;

/// <summary>Marks a non-public component field that template copies carry over like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}
