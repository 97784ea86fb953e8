namespace Shardsling.Tools.Art;

/// Manifest entry of one picture. Null members are left out of sprites.json and take the loader's defaults
/// (128 px per metre, pivot in the centre with y from the bottom, no 9-slice border).
internal sealed record SpriteMeta(float? Ppu = null, float[]? Pivot = null, int[]? Border = null)
{
    public static readonly SpriteMeta Default = new();

    public static SpriteMeta BottomCentre { get; } = new(Pivot: [0.5f, 0f]);

    public static SpriteMeta Sliced(int left, int top, int right, int bottom) => new(Border: [left, top, right, bottom]);

    public static SpriteMeta Sliced(int all) => Sliced(all, all, all, all);
}
