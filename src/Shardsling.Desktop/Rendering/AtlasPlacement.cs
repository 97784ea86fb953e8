namespace Shardsling.Desktop.Rendering;

/// <summary>Where a picture's top-left pixel lands in an atlas: page index and pixel position, or no page.</summary>
internal readonly record struct AtlasPlacement(int Page, int X, int Y)
{
    public static readonly AtlasPlacement Unplaced = new(-1, 0, 0);

    public bool IsPlaced => Page >= 0;
}
