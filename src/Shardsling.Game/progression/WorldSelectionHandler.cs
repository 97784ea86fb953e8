using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The world page. Its statics name the world in play for the whole run.</summary>
public sealed class WorldSelectionHandler : Component
{
    public static int[] totalLevels = { 130, 30, 20, 20, 20 };

    /// <summary>Index of the current world; not stored, so a new run starts at world 0.</summary>
    public static int worldSelected;

    /// <summary>Never changed after start-up; part of the per-level grade key.</summary>
    public static int worldNumb;
}
