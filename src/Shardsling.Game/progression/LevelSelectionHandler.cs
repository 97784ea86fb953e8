using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The level page of a world and the open-level and best-star tables it loaded last.</summary>
public sealed class LevelSelectionHandler : Component
{
    public static bool[] unlockedLevels = new bool[130];
    public static int[] levelStars = new int[130];

    /// <summary>Marks a level of the current world open.</summary>
    public static void UnlockLevel(int level)
    {
        if (level >= 0 && level < unlockedLevels.Length) unlockedLevels[level] = true;
    }

    /// <summary>Raises the best star count of a level, never lowers it.</summary>
    public static void SetStarsOfLevel(int level, int worldno, int stars)
    {
        if (level >= 0 && level < levelStars.Length && levelStars[level] < stars) levelStars[level] = stars;
    }
}
