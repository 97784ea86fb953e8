using System.Text.Json.Nodes;
using Shardsling.Platform;
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.Support;

/// <summary>
/// A small level written in the test: the shared level scene (camera, sling, ground, level controller, panels) with
/// a layout of pieces placed here and the world's per-level values given here, so a test describes its own
/// situation and no edit of a designed level can break it.
/// <code>
/// var level = LevelBuilder.Create().Piece("bottle", 6, -3.6f).Piece("plank", 6, -3.2f, 90).Balls(2).Build(engine);
/// </code>
/// <see cref="Build"/> defines the level's scene in the engine (in place of the designed one of that name) and
/// answers the level's address; running it is the level runner's (<c>LevelRun.Start(engine, address, pulls)</c>).
/// </summary>
public sealed class LevelBuilder
{
    private readonly JsonArray objects = new();
    private readonly Dictionary<string, JsonNode?> fields = new(StringComparer.Ordinal);
    private int world;
    private int level = 1;

    private LevelBuilder()
    {
        Balls(3);
    }

    /// <summary>
    /// An empty level 2 of world 0 (no tutorial card) with three playable balls, three stars only for two spare
    /// balls, and nothing but the shared ground.
    /// </summary>
    public static LevelBuilder Create() => new();

    /// <summary>Builds level <paramref name="index"/> (0-based) of world <paramref name="worldIndex"/> instead.</summary>
    public LevelBuilder At(int worldIndex, int index)
    {
        if (worldIndex < 0 || worldIndex >= WorldSelectionHandler.totalLevels.Length || index < 0 || index >= WorldSelectionHandler.totalLevels[worldIndex])
            throw new ArgumentOutOfRangeException(nameof(index), $"no level {worldIndex}:{index}");
        world = worldIndex;
        level = index;
        return this;
    }

    /// <summary>Places <paramref name="piece"/> (a name of templates/pieces/) at (x, y) metres, turned by degrees.</summary>
    public LevelBuilder Piece(string piece, float x, float y, float rotation = 0f) => Piece(new PieceDef(piece, x, y) { Rotation = rotation });

    public LevelBuilder Piece(PieceDef def)
    {
        var node = new JsonObject { ["piece"] = def.Piece, ["position"] = Pair(def.X, def.Y) };
        if (def.Rotation != 0f) node["rotation"] = def.Rotation;
        if (def.Size is { } size) node["size"] = Pair(size.X, size.Y);
        if (def.Name != null) node["name"] = def.Name;
        if (def.Tag != null) node["tag"] = def.Tag;
        if (def.Components != null) node["components"] = JsonNode.Parse(def.Components);
        objects.Add(node);
        return this;
    }

    /// <summary>Any object node as a layout file writes it (a template, a device with its fields, children ...).</summary>
    public LevelBuilder Object(string json)
    {
        objects.Add(JsonNode.Parse(json));
        return this;
    }

    /// <summary>Playable balls; the level data gets one more, the reserve ball an extra-ball video brings.</summary>
    public LevelBuilder Balls(int playable)
    {
        if (playable < 1) throw new ArgumentOutOfRangeException(nameof(playable), "a level has at least one playable ball");
        return LevelValue("Level_ballCount", playable + 1);
    }

    /// <summary>Three stars whatever the balls used (the world's Give3Stars entry).</summary>
    public LevelBuilder ThreeStarsAlways() => LevelValue("Give3Stars", true);

    /// <summary>This level's entry of any per-level array of the world data, by the field's name.</summary>
    public LevelBuilder LevelValue(string field, object value)
    {
        fields[field] = System.Text.Json.JsonSerializer.SerializeToNode(value);
        return this;
    }

    /// <summary>The layout as the text of a layout file (levels/worldW/III.json).</summary>
    public string LayoutJson() => new JsonObject { ["objects"] = objects.DeepClone() }.ToJsonString();

    /// <summary>
    /// Defines the level's scene in <paramref name="engine"/>, whose resources must be a content folder (the shared
    /// level scene and the pieces come from it). Throws <see cref="ContentException"/> naming the place of any fault.
    /// </summary>
    public LevelAddress Build(Engine engine)
    {
        if (engine.Resources.Root == null) throw new InvalidOperationException("The engine has no content folder: register the game's scenes first.");
        var layouts = new string?[SceneNames.LevelsPerScene];
        layouts[level % SceneNames.LevelsPerScene] = LayoutJson();
        var address = new LevelAddress(world, level);
        new ContentCatalog(engine.Resources).DefineLevelScene(engine.Scenes, address.SceneName, $"built level {address}", layouts, WorldJson());
        return address;
    }

    // Every level up to this one gets this level's values: only its own entry is ever read.
    private string WorldJson()
    {
        var json = new JsonObject { ["levels"] = level + 1 };
        foreach (var (name, value) in fields)
        {
            var array = new JsonArray();
            for (int i = 0; i <= level; i++) array.Add(value?.DeepClone());
            json[name] = array;
        }
        return json.ToJsonString();
    }

    private static JsonArray Pair(float x, float y) => new(JsonValue.Create(x), JsonValue.Create(y));
}
