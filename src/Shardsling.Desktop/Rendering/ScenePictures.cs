using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Every picture the loaded scene names: the sprites held by any field of any component on any of its objects,
/// down through the plain data those fields hold (a store's entries, a world's scenery) and the templates they hold
/// (a ball, a bottle's burst), each with the part of the screen that draws it (see <see cref="Shown"/>,
/// <see cref="Hidden"/> and <see cref="Template"/>). Read once a scene is loaded.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components and their plain data are the game's and the engine's classes, which the package keeps whole with all their members.")]
internal sealed class ScenePictures
{
    // Plain data is followed this deep below a component's own fields.
    private const int DataDepth = 2;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>
    /// The part of pictures drawn now: the engine's displays and controls on active objects (a button's pressed
    /// look with its picture).
    /// </summary>
    public const string Shown = "";

    /// <summary>
    /// The part of pictures drawn only once a panel opens: those on inactive objects, and those the game's own
    /// components keep aside (the store's balls, the other face of a toggle).
    /// </summary>
    public const string Hidden = "hidden";

    /// <summary>The part of the pictures of a template a field holds, drawn once it is placed (a bottle's burst).</summary>
    public static string Template(string name) => "template " + name;

    private readonly Dictionary<string, string> partByPath = new(StringComparer.Ordinal);
    private readonly HashSet<SceneObject> templatesSeen = new();
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);
    private readonly List<SceneObject> templates = new();

    private ScenePictures()
    {
    }

    /// <summary>
    /// The full paths of those sprites' pictures, each with its part: shown where anything shows it, else hidden
    /// where the scene holds it, else the first template met that holds it.
    /// </summary>
    public static Dictionary<string, string> Of(Engine engine)
    {
        var walk = new ScenePictures();
        foreach (var root in engine.Scenes.Roots) walk.Collect(root, null);
        // Templates last, with the ones they hold in turn.
        for (int i = 0; i < walk.templates.Count; i++) walk.Collect(walk.templates[i], Template(walk.templates[i].TemplateName ?? walk.templates[i].Name));
        return walk.partByPath;
    }

    private void Collect(SceneObject obj, string? template)
    {
        if (obj.IsRemoved) return;
        foreach (var component in obj.Components)
        {
            paths.Clear();
            CollectFields(component, 0);
            string part = template ?? (obj.ActiveInHierarchy && component.GetType().Assembly == EngineAssembly ? Shown : Hidden);
            foreach (var path in paths)
                if (!partByPath.TryGetValue(path, out var known) || known != Shown && part == Shown) partByPath[path] = part;
        }
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), template);
    }

    private void CollectFields(object holder, int depth)
    {
        foreach (var field in FieldsOf(holder.GetType()))
            CollectValue(field.GetValue(holder), depth);
    }

    private void CollectValue(object? value, int depth)
    {
        switch (value)
        {
            case Sprite { TexturePath: string path }:
                paths.Add(Path.GetFullPath(path));
                break;
            case SceneObject { IsLive: false } template:
                if (templatesSeen.Add(template)) templates.Add(template);
                break;
            case null or string or Component or SceneObject:
                break;
            case IEnumerable items when depth <= DataDepth:
                foreach (var item in items) CollectValue(item, depth + 1);
                break;
            default:
                if (depth < DataDepth && IsPlainData(value.GetType())) CollectFields(value, depth + 1);
                break;
        }
    }

    // The game's own data classes and structs; never the engine's services or the runtime's types.
    private static bool IsPlainData(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type.Namespace?.StartsWith("Shardsling.", StringComparison.Ordinal) == true
        && !typeof(Engine).IsAssignableFrom(type);

    // Public instance fields that can hold a sprite or a template, directly, in a collection or in plain data.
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
        type == typeof(Sprite) || typeof(SceneObject).IsAssignableFrom(type) || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type))
        || (IsPlainData(type) && !typeof(Component).IsAssignableFrom(type));
}
