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
