using System.Globalization;

namespace Shardsling.Game;

/// <summary>A level by its world (0-4) and its 0-based index within the world, written "W:L"; ordered by world, then level.</summary>
public readonly record struct LevelAddress(int World, int Level) : IComparable<LevelAddress>
{
    /// <summary>The level scene that holds this level.</summary>
    public string SceneName => SceneNames.Level(World, Level);

    /// <summary>
    /// Reads "W:L" (two whole numbers, e.g. "0:3"). Throws <see cref="FormatException"/> for another form or a
    /// level that does not exist.
    /// </summary>
    public static LevelAddress Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int world)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            throw new FormatException($"level '{text}': expected W:L, two whole numbers such as 0:3.");
        var sizes = WorldSelectionHandler.totalLevels;
        if (world >= sizes.Length) throw new FormatException($"level '{text}': world {world} does not exist (worlds 0 to {sizes.Length - 1}).");
        if (level >= sizes[world]) throw new FormatException($"level '{text}': world {world} has levels 0 to {sizes[world] - 1}.");
        return new LevelAddress(world, level);
    }

    /// <summary>Makes this the level in play, as the level page does before it loads <see cref="SceneName"/>.</summary>
    public void Select()
    {
        WorldSelectionHandler.worldSelected = World;
        Global.CurrentLeveltoPlay = Level;
    }

    public int CompareTo(LevelAddress other) => World != other.World ? World.CompareTo(other.World) : Level.CompareTo(other.Level);

    public override string ToString() => World.ToString(CultureInfo.InvariantCulture) + ":" + Level.ToString(CultureInfo.InvariantCulture);
}
