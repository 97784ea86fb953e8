using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Every picture the loaded scene can draw without loading a template: the sprites held by any field of any
/// component on any of its objects, shown or hidden (panels, a button's pressed look, a toggle's two faces), down
/// through the plain data those fields hold (a store's entries, a world's scenery). Each comes with whether an
/// object showing now holds it, or only hidden ones (panels not open yet). Read once a scene is loaded.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components and their plain data are the game's and the engine's classes, which the package keeps whole with all their members.")]
internal static class ScenePictures
{
    // Plain data is followed this deep below a component's own fields.
    private const int DataDepth = 2;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>The full paths of those sprites' pictures, each true when a shown object holds it.</summary>
    public static Dictionary<string, bool> Of(Engine engine)
    {
        var shownByPath = new Dictionary<string, bool>(StringComparer.Ordinal);
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in engine.Scenes.Roots) Collect(root, paths, shownByPath);
        return shownByPath;
    }

    private static void Collect(SceneObject obj, HashSet<string> paths, Dictionary<string, bool> shownByPath)
    {
        if (obj.IsRemoved) return;
        paths.Clear();
        foreach (var component in obj.Components) CollectFields(component, paths, 0);
        foreach (var path in paths) shownByPath[path] = obj.ActiveInHierarchy || shownByPath.GetValueOrDefault(path);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), paths, shownByPath);
    }

    private static void CollectFields(object holder, HashSet<string> into, int depth)
    {
        foreach (var field in FieldsOf(holder.GetType()))
            CollectValue(field.GetValue(holder), into, depth);
    }

    private static void CollectValue(object? value, HashSet<string> into, int depth)
    {
        switch (value)
        {
            case Sprite { TexturePath: string path }:
                into.Add(Path.GetFullPath(path));
                break;
            case null or string or Component or SceneObject:
                break;
            case IEnumerable items when depth <= DataDepth:
                foreach (var item in items) CollectValue(item, into, depth + 1);
                break;
            default:
                if (depth < DataDepth && IsPlainData(value.GetType())) CollectFields(value, into, depth + 1);
                break;
        }
    }

    // The game's own data classes and structs; never the engine's services or the runtime's types.
    private static bool IsPlainData(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type.Namespace?.StartsWith("Shardsling.", StringComparison.Ordinal) == true
        && !typeof(Engine).IsAssignableFrom(type);

    // Public instance fields that can hold a sprite, directly, in a collection or in plain data.
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (!FieldsByType.TryGetValue(type, out var fields))
                FieldsByType[type] = fields = Array.FindAll(type.GetFields(BindingFlags.Public | BindingFlags.Instance), static f => MayHoldSprite(f.FieldType));
            return fields;
        }
    }

    private static bool MayHoldSprite(Type type) =>
        type == typeof(Sprite) || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type)) || (type != typeof(Sprite) && IsPlainData(type) && !typeof(Component).IsAssignableFrom(type) && !typeof(SceneObject).IsAssignableFrom(type));
}
