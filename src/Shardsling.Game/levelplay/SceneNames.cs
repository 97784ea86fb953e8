using System.Globalization;

namespace Shardsling.Game;

/// <summary>
/// The scenes the game loads by name; content/build.json lists them, the splash first, then these two, then the
/// level scenes (build index 3 and above).
/// </summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";

    /// <summary>The world and level pages.</summary>
    public const string LevelSelection = "LevelSelection";

    /// <summary>Consecutive levels of one world that share a level scene.</summary>
    public const int LevelsPerScene = 5;

    /// <summary>The scene holding level <paramref name="level"/> (0-based) of world <paramref name="world"/>.</summary>
    public static string Level(int world, int level) =>
        "GamePlay_W" + world.ToString(CultureInfo.InvariantCulture) + "_" + (level / LevelsPerScene).ToString(CultureInfo.InvariantCulture);
}
