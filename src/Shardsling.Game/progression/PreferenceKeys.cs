using System.Globalization;

namespace Shardsling.Game;

/// <summary>
/// Every key the game keeps in the stored preferences. Composite keys are the prefix followed by the number in
/// decimal, with no separator and no padding ("_levelStars1", "Ball_Stat_12"). Installed games hold these
/// names, so none of them may change.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Integer, absent = 0: the coin balance.</summary>
    public const string Coins = "coins";

    /// <summary>Integer, absent = 0: index of the ball skin in use.</summary>
    public const string BallSelected = "BallSelected";

    /// <summary>Integer per skin, absent = 0: 0 not bought, 1 bought, 2 bought and selected.</summary>
    public const string BallStatPrefix = "Ball_Stat_";

    /// <summary>Integer, absent = 0: lock level minus one of the last buyable skin the store announced.</summary>
    public const string LastUnlocked = "lastunlocked";

    /// <summary>Integer, absent = -1: below 0 until the store's first pass.</summary>
    public const string LastUnlockedWorld = "lastunlockedWorld";

    /// <summary>Bool array per world, absent = all false: which levels are playable.</summary>
    public const string UnlockedLevelsPrefix = "_unlockedlevels";

    /// <summary>Int array per world, absent = all 0: best star count (0-3) of each level.</summary>
    public const string LevelStarsPrefix = "_levelStars";

    /// <summary>Bool array, one entry per world: which worlds the world page shows open.</summary>
    public const string UnlockedWorlds = "_unlockedWorlds";

    /// <summary>Int array of 6, absent = all 2: special balls held, by ball-kind button number.</summary>
    public const string BallPowerCounts = "ballPowerCounts";

    /// <summary>Integer, absent = 0: day of the year (UTC) of the prize wheel's last daily reset.</summary>
    public const string OldDate = "OldDate";

    /// <summary>Integer, absent = 0: 1 once today's free spin is used.</summary>
    public const string FreeSpinUsed = "FSUsed";

    /// <summary>Integer, absent = 0: 1 once today's watch-a-video spin is used.</summary>
    public const string VideoSpinUsed = "WVSpin";

    /// <summary>Integer, absent = 1: the player's sound switch.</summary>
    public const string Sound = "sound";

    /// <summary>Integer, absent = 0: the coin landing sound's switch; nothing in the game writes it.</summary>
    public const string CoinLandingSound = "SOUND";

    /// <summary>Integer 0-100, absent or out of range = 100: the music volume of the settings panel.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Integer 0-100, absent or out of range = 100: the effects volume.</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>Integer 0 or 1, absent = 0: the window fills the screen.</summary>
    public const string Fullscreen = "fullscreen";

    /// <summary>String, a language code the game has texts for ("fr"); absent or unknown = the machine's language.</summary>
    public const string Language = "language";

    /// <summary>Integer 0 or 1, absent = 0: each bottle colour also carries its own mark.</summary>
    public const string ColourBlindBottles = "colourBlindBottles";

    /// <summary>Integer 0 or 1, absent = 0: no camera shake, shorter panel slides.</summary>
    public const string ReducedMotion = "reducedMotion";

    /// <summary>Integers, absent = the default 1280x720 window centred: the window's last size and place (pixels).</summary>
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";
    public const string WindowX = "windowX";
    public const string WindowY = "windowY";

    public static string UnlockedLevels(int world) => UnlockedLevelsPrefix + Number(world);

    public static string LevelStars(int world) => LevelStarsPrefix + Number(world);

    /// <summary>The grade the level-end screen records; <paramref name="world"/> is always <see cref="WorldSelectionHandler.worldNumb"/>.</summary>
    public static string LevelGrade(int world, int level) => "W" + Number(world) + "level" + Number(level);

    /// <summary>The array kind a key holds in the catalogue, or null for integer keys and keys the game does not know.</summary>
    public static StoredArrayKind? ArrayKindOf(string key)
    {
        if (key == UnlockedWorlds) return StoredArrayKind.Bool;
        if (key == BallPowerCounts) return StoredArrayKind.Int;
        if (HasNumberAfter(key, UnlockedLevelsPrefix)) return StoredArrayKind.Bool;
        if (HasNumberAfter(key, LevelStarsPrefix)) return StoredArrayKind.Int;
        return null;
    }

    private static bool HasNumberAfter(string key, string prefix)
    {
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int i = prefix.Length; i < key.Length; i++)
            if (key[i] is < '0' or > '9') return false;
        return true;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
