using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads files whose body is a list of object nodes under "objects": scenes (each node a root, paths start with a
/// root's name) and level layouts (the nodes go under one layout object, paths lead from it).
/// </summary>
internal static class SceneFileReader
{
    /// <summary>A detached holder whose children are the scene's roots, or null when the file has errors.</summary>
    public static SceneObject? ReadScene(ResourceLibrary library, string fullPath, ContentErrorList errors, out JsonElement root, params string[] extraKeys)
    {
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        return ReadObjects(library, doc, file, errors, out root, new SceneObject(Path.GetFileNameWithoutExtension(fullPath)), singleRoot: false, extraKeys);
    }

    /// <summary>A detached layout object holding the file's objects, or null when the file has errors.</summary>
    public static SceneObject? ReadLayout(ResourceLibrary library, string fullPath, ContentErrorList errors)
    {
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        return ReadObjects(library, doc, file, errors, out _, new SceneObject("Layout"), singleRoot: true, Array.Empty<string>());
    }

    /// <summary>A layout given as the text of a layout file; errors name <paramref name="source"/>.</summary>
    public static SceneObject? ReadLayoutText(ResourceLibrary library, string text, string source, ContentErrorList errors)
    {
        using var doc = ContentJson.ParseText(text, source, errors);
        return ReadObjects(library, doc, source, errors, out _, new SceneObject("Layout"), singleRoot: true, Array.Empty<string>());
    }

    private static SceneObject? ReadObjects(ResourceLibrary library, JsonDocument? doc, string file, ContentErrorList errors, out JsonElement root, SceneObject holder, bool singleRoot, string[] extraKeys)
    {
        root = default;
        int before = errors.Count;
        if (doc == null || !ContentJson.ExpectObject(doc.RootElement, file, errors, extraKeys.Append("objects").ToArray())) return null;
        root = doc.RootElement.Clone();
        var ctx = new FileReadContext(file, library, errors);
        if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            errors.Add(file, "$.objects", "expected an array of object nodes");
            return null;
        }
        int i = 0;
        foreach (var node in objects.EnumerateArray())
            ObjectReader.Read(node, $"$.objects[{i++}]", ctx, "Object")?.SetParent(holder, keepWorldPlacement: false);
        if (singleRoot) ctx.SetRoot(holder);
        else ctx.SetSceneRoots(holder.Children);
        ctx.ResolveDeferred();
        return errors.Count > before ? null : holder;
    }

    /// <summary>Fresh detached roots copied from a holder; references between the roots lead to the copies.</summary>
    public static IReadOnlyList<SceneObject> CopyRoots(SceneObject holder)
    {
        var copy = TemplateCopier.Copy(holder);
        var roots = copy.Children.ToArray();
        foreach (var r in roots) r.SetParent(null, keepWorldPlacement: false);
        return roots;
    }
}
