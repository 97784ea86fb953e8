namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The outcome of packing: one placement per picture, in input order, and the pixel size each page needs
/// (at most the packer's page size, trimmed to what its shelves use).
/// </summary>
internal sealed class AtlasLayout
{
    public AtlasLayout(AtlasPlacement[] placements, (int Width, int Height)[] pages, int padding)
    {
        Placements = placements;
        Pages = pages;
        Padding = padding;
    }

    public AtlasPlacement[] Placements { get; }

    public (int Width, int Height)[] Pages { get; }

    /// <summary>Free pixels kept around every picture on each side (filled with its extruded edge).</summary>
    public int Padding { get; }
}
