/*
 * Builds a template entry from one JSON file: the object tree is read first, then its references
 * are resolved, then the size fields are checked against the finished tree. Errors collect in the
 * caller's list, and an entry can come back even when there are some, so the caller must look at
 * the list before using it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads templates/NAME.json: one object node (its name defaults to the file's name), plus an optional
/// "sizeFields" list of the Vector2 fields a placement's "size" sets, written "Type.field" or "Child/Path:Type.field".
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal static class TemplateFileReader
{
    public static TemplateEntry? Read(ResourceLibrary library, string name, string fullPath, ContentErrorList errors)
    {
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        if (doc == null) return null;
        var ctx = new FileReadContext(file, library, errors);
        // The default name is the part after the last slash: "props/crate" gives "crate", and a
        // name without a slash is used whole because -1 + 1 is 0.
        var root = ObjectReader.Read(doc.RootElement, "$", ctx, name[(name.LastIndexOf('/') + 1)..], "sizeFields");
        if (root == null) return null;
        ctx.SetRoot(root);
        // References may point anywhere in the tree, so they can be resolved only once the root is
        // set.
        ctx.ResolveDeferred();
        var sizeFields = doc.RootElement.TryGetProperty("sizeFields", out var json) ? ReadSizeFields(json, root, ctx) : Array.Empty<SizeField>();
        return new TemplateEntry(name, root, sizeFields);
    }

    private static SizeField[] ReadSizeFields(JsonElement json, SceneObject root, FileReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error("$.sizeFields", "expected an array of \"Type.field\" texts");
            return Array.Empty<SizeField>();
        }
        var result = new List<SizeField>();
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            string path = $"$.sizeFields[{i++}]";
            string text = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
            // Splitting at the last colon leaves earlier ones in the path.
            // "Door/Panel:Sprite.size" gives the path "Door/Panel", the type "Sprite" and the
            // field "size"; without a colon the path is null, meaning the root.
            int colon = text.LastIndexOf(':');
            string? objectPath = colon < 0 ? null : text[..colon];
            string member = colon < 0 ? text : text[(colon + 1)..];
            int dot = member.IndexOf('.');
            // Catches a missing dot, an empty type name, and items that are not texts, which were
            // turned into "" above.
            if (dot <= 0)
            {
                ctx.Error(path, "expected \"Type.field\" or \"Child/Path:Type.field\"");
                continue;
            }
            var type = ctx.Library.Types.Find(member[..dot], out var problem);
            if (type == null) { ctx.Error(path, problem!); continue; }
            var field = type.GetField(member[(dot + 1)..], BindingFlags.Instance | BindingFlags.Public);
            if (field == null || field.FieldType != typeof(Vector2)) { ctx.Error(path, $"{type.Name} has no public Vector2 field '{member[(dot + 1)..]}'"); continue; }
            var target = objectPath == null ? root : root.FindChild(objectPath);
            if (target == null) { ctx.Error(path, $"no object at path '{objectPath}' under '{root.Name}'"); continue; }
            if (ValueReader.FindComponent(target, type) == null) { ctx.Error(path, $"object '{target.Name}' has no {type.Name} component"); continue; }
            // The path is stored rather than the object found, because placements work on copies
            // of the root and must find their own object.
            result.Add(new SizeField(objectPath, type, field));
        }
        return result.ToArray();
    }
}
