using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Composes a level scene from levels/LevelScene.json (the objects every level scene shares), the layouts of its
/// levels (levels/worldW/III.json, placed in order under the object named by "layouts") and the world's data
/// (levels/worldW.json: "levels" and per-level arrays set on the fields of the object named by "worldData").
/// A level without its own layout file uses world 0's layout of the same slot.
/// </summary>
internal sealed class LevelSceneComposer
{
    public const string SceneFile = "levels/LevelScene.json";

    private readonly ResourceLibrary library;
    private readonly LevelSceneRule rule;
    private readonly Dictionary<string, SceneObject?> layouts = new(StringComparer.Ordinal);
    private readonly Dictionary<int, WorldData?> worlds = new();
    private readonly Dictionary<string, IReadOnlyList<ContentError>> layoutErrors = new(StringComparer.Ordinal);
    private readonly Dictionary<int, IReadOnlyList<ContentError>> worldErrors = new();
    private readonly Dictionary<int, int?> worldLevels = new();
    private IReadOnlyList<ContentError> sceneErrors = Array.Empty<ContentError>();
    private bool sceneRead;
    private SceneObject? sceneHolder;
    private string layoutsPath = "";
    private string? worldDataPath;

    public LevelSceneComposer(ResourceLibrary library, LevelSceneRule rule)
    {
        this.library = library;
        this.rule = rule;
    }

    public LevelSceneRule Rule => rule;

    /// <summary>The composed scene as a holder of its roots, or null with the errors added.</summary>
    public SceneObject? Compose(int world, int group, ContentErrorList errors)
    {
        int before = errors.Count;
        var data = World(world, errors);
        string buildFile = ResourceLibrary.DisplayPath(Path.Combine(library.Root!, "build.json"));
        if (data == null) { SharedScene(errors); return null; }
        // A group number near the int limit must not wrap round to a level that exists.
        if ((long)group * rule.LevelsPerScene >= data.Levels)
        {
            SharedScene(errors);
            errors.Add(buildFile, "$.scenes", $"scene '{rule.NameOf(world, group)}' starts at level {(long)group * rule.LevelsPerScene}, but world {world} has {data.Levels} levels");
            return null;
        }
        int first = group * rule.LevelsPerScene;
        var layouts = new SceneObject?[Math.Min(rule.LevelsPerScene, data.Levels - first)];
        for (int slot = 0; slot < layouts.Length; slot++) layouts[slot] = Layout(world, first + slot, errors);
        return Place(first, layouts, data, before, errors);
    }

    /// <summary>
    /// A level scene of the shared scene with layouts and world arrays given as text: <paramref name="layoutTexts"/>
    /// by slot of the scene (each the body of a layout file; null leaves the slot an empty layout) and
    /// <paramref name="worldText"/> the body of a world file. Errors name <paramref name="source"/>.
    /// </summary>
    public SceneObject? ComposeInline(string source, int world, int group, IReadOnlyList<string?> layoutTexts, string worldText, ContentErrorList errors)
    {
        int before = errors.Count;
        var data = WorldData.ReadText(world, worldText, source + " (world data)", errors);
        var layouts = new SceneObject?[Math.Min(rule.LevelsPerScene, layoutTexts.Count)];
        for (int slot = 0; slot < layouts.Length; slot++)
            if (layoutTexts[slot] is { } text) layouts[slot] = SceneFileReader.ReadLayoutText(library, text, $"{source} (layout of slot {slot})", errors);
        if (data == null) return null;
        return Place(group * rule.LevelsPerScene, layouts, data, before, errors);
    }

    private SceneObject? Place(int first, IReadOnlyList<SceneObject?> layouts, WorldData data, int errorsBefore, ContentErrorList errors)
    {
        var holder = SharedScene(errors);
        if (holder == null || errors.Count > errorsBefore) return null;
        var copy = TemplateCopier.Copy(holder);
        var ctx = new FileReadContext(ResourceLibrary.DisplayPath(Path.Combine(library.Root!, SceneFile)), library, errors);
        ctx.SetSceneRoots(copy.Children);
        var parent = ctx.Find(layoutsPath, out var problem);
        if (parent == null) { ctx.Error("$.layouts", problem!); return null; }
        for (int slot = 0; slot < layouts.Count; slot++)
        {
            // The level controller picks its layout by child index, so an empty slot still takes its place.
            var placed = layouts[slot] is { } layout ? TemplateCopier.Copy(layout) : new SceneObject("");
            placed.Name = "Level" + (first + slot + 1);
            placed.SetParent(parent, keepWorldPlacement: false);
        }
        if (worldDataPath != null) data.ApplyTo(ctx.Find(worldDataPath, out _), worldDataPath, errors);
        return errors.Count > errorsBefore ? null : copy;
    }

    /// <summary>The layout file level <paramref name="index"/> of the world uses: its own, else world 0's of the same slot.</summary>
    public string? LayoutFile(int world, int index)
    {
        string own = Path.Combine(library.Root!, "levels", $"world{world}", $"{index:000}.json");
        if (File.Exists(own)) return own;
        string fallback = Path.Combine(library.Root!, "levels", "world0", $"{index % rule.LevelsPerScene:000}.json");
        return File.Exists(fallback) ? fallback : null;
    }

    public SceneObject? SharedScene(ContentErrorList errors)
    {
        if (!sceneRead)
        {
            sceneRead = true;
            string full = Path.Combine(library.Root!, SceneFile);
            string file = ResourceLibrary.DisplayPath(full);
            if (!File.Exists(full)) { errors.Add(file, "$", "missing: level scenes are composed from it"); return null; }
            var own = new ContentErrorList();
            sceneHolder = SceneFileReader.ReadScene(library, full, own, out var root, "layouts", "worldData");
            if (sceneHolder != null)
            {
                if (root.TryGetProperty("layouts", out var l) && l.ValueKind == JsonValueKind.String) layoutsPath = l.GetString()!;
                else own.Add(file, "$.layouts", "expected the path of the object that holds the level layouts");
                if (root.TryGetProperty("worldData", out var w))
                {
                    if (w.ValueKind == JsonValueKind.String) worldDataPath = w.GetString();
                    else own.Add(file, "$.worldData", "expected the path of the object that takes the world's per-level arrays");
                }
            }
            if (own.Count > 0) sceneHolder = null;
            sceneErrors = own.Errors.ToArray();
        }
        errors.AddRange(sceneErrors);
        return sceneHolder;
    }

    private SceneObject? Layout(int world, int index, ContentErrorList errors)
    {
        var full = LayoutFile(world, index);
        if (full == null)
        {
            errors.Add(ResourceLibrary.DisplayPath(Path.Combine(library.Root!, "levels", $"world{world}")), "$",
                $"no layout for level {index} (no {index:000}.json here, nor in world0 for slot {index % rule.LevelsPerScene})");
            return null;
        }
        if (!layouts.TryGetValue(full, out var layout))
        {
            var own = new ContentErrorList();
            layout = SceneFileReader.ReadLayout(library, full, own);
            layouts[full] = layout;
            layoutErrors[full] = own.Errors.ToArray();
        }
        errors.AddRange(layoutErrors[full]);
        return layout;
    }

    public WorldData? World(int world, ContentErrorList errors)
    {
        if (!worlds.TryGetValue(world, out var data))
        {
            string full = Path.Combine(library.Root!, "levels", $"world{world}.json");
            var own = new ContentErrorList();
            data = File.Exists(full) ? WorldData.Read(world, full, own) : null;
            if (data == null && own.Count == 0) own.Add(ResourceLibrary.DisplayPath(full), "$", $"missing: world {world} has a level scene in the build list");
            worlds[world] = own.Count == 0 ? data : null;
            worldLevels[world] = data?.Levels;
            worldErrors[world] = own.Errors.ToArray();
        }
        errors.AddRange(worldErrors[world]);
        return worlds[world];
    }

    /// <summary>The number of levels a world file declares, even when its arrays have errors.</summary>
    public int? WorldLevels(int world, ContentErrorList errors)
    {
        World(world, errors);
        return worldLevels[world];
    }
}
