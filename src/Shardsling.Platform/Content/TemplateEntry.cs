using System.Reflection;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>A loaded template: its detached root, copied for every placement, and what "size" sets on a copy.</summary>
internal sealed class TemplateEntry
{
    public TemplateEntry(string name, SceneObject root, IReadOnlyList<SizeField> sizeFields)
    {
        Name = name;
        Root = root;
        SizeFields = sizeFields;
    }

    public string Name { get; }

    public SceneObject Root { get; }

    public IReadOnlyList<SizeField> SizeFields { get; }
}

/// <summary>A Vector2 field that a placement's "size" sets: on the object at <see cref="ObjectPath"/> (null: root).</summary>
internal sealed record SizeField(string? ObjectPath, Type ComponentType, FieldInfo Field);
