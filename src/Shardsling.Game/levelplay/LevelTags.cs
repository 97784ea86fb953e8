using System.Collections.ObjectModel;

namespace Shardsling.Game;

/// <summary>
/// Every tag the level data may give an object, and the one place the game's code takes them from. Tags are
/// compared exactly: "pig" and "Pig", "ground" and "Ground" are different tags with different readers.
/// Content validation rejects any tag not listed in <see cref="All"/>.
/// </summary>
public static class LevelTags
{
    /// <summary>The engine's tag of an object given none.</summary>
    public const string Untagged = Shardsling.Platform.Scenes.SceneObject.Untagged;

    /// <summary>The camera of a scene.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>Every ball; bottles, fail triggers and devices react to it.</summary>
    public const string Ball = "Bird";

    /// <summary>Every bottle and every fragment of a shattered sprite; counted at level set-up.</summary>
    public const string Bottle = "pig";

    /// <summary>Carried by nothing the game makes; only the destroyer zone compares it (it removes such objects).</summary>
    public const string DestroyerPig = "Pig";

    /// <summary>Structure pieces and some trigger areas.</summary>
    public const string Brick = "Brick";

    /// <summary>Heavy objects whose strike counts as a hit on a bottle.</summary>
    public const string Stone = "Stone";

    /// <summary>Trigger areas that sink a bottle.</summary>
    public const string Water = "water";

    /// <summary>The ground (boxes land on it).</summary>
    public const string Ground = "ground";

    /// <summary>Ground that breaks the bricks falling on it.</summary>
    public const string BreakingGround = "Ground";

    /// <summary>Boxes that pop a balloon.</summary>
    public const string Box = "Box";

    /// <summary>Items the collector takes.</summary>
    public const string DeliverableItem = "DeliverableItem";

    public const string LiftSwitch = "Liftswitch";
    public const string Tnt = "TNT";
    public const string Bomb = "bomb";
    public const string Enemy = "enemy";
    public const string FanSwitch = "fanswitch";
    public const string Laser = "laser";
    public const string Portal = "portal";

    /// <summary>Shields (the level data spells it "sheild").</summary>
    public const string Shield = "sheild";

    public const string Key = "key";

    /// <summary>Borders of the flick-shot area.</summary>
    public const string FlickSide = "side";

    // A read-only hash set: a frozen one would load its library at every start for 22 names.
    public static ReadOnlySet<string> All { get; } = new(new HashSet<string>(StringComparer.Ordinal)
    {
        Untagged, MainCamera, Ball, Bottle, DestroyerPig, Brick, Stone, Water, Ground, BreakingGround, Box, DeliverableItem,
        LiftSwitch, Tnt, Bomb, Enemy, FanSwitch, Laser, Portal, Shield, Key, FlickSide,
    });
}
