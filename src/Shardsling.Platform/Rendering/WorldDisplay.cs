using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world through the main camera: a sorting layer and an order within it.
/// See <see cref="DrawList"/> for the order in which displays are drawn.
/// </summary>
public abstract class WorldDisplay : Component
{
    public string sortingLayer = SortingLayers.Default;
    public int sortingOrder;

    /// <summary>Back-to-front index of <see cref="sortingLayer"/>; an unknown name draws in "Default".</summary>
    public int SortingLayerIndex
    {
        get
        {
            int i = SortingLayers.IndexOf(sortingLayer);
            return i < 0 ? 1 : i;
        }
    }
}
