using System.Numerics;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// A picture resource: a texture file (or a plain shape when there is none), its size in pixels, how many pixels
/// make a metre, the pivot (0..1 from the bottom-left) and the nine-slice border in pixels (left, top, right,
/// bottom). Shared between every display that shows it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? texturePath, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f,
        Vector2? pivot = null, Vector4 border = default, SpriteShape shape = SpriteShape.Rectangle)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), $"Sprite '{name}' has size {pixelWidth}x{pixelHeight}.");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}' has {pixelsPerUnit} pixels per unit.");
        Name = name;
        TexturePath = texturePath;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Shape = shape;
    }

    /// <summary>A textureless white shape, tinted by the display's colour (placeholders, UI panels).</summary>
    public static Sprite Blank(string name, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f, SpriteShape shape = SpriteShape.Rectangle) =>
        new(name, null, pixelWidth, pixelHeight, pixelsPerUnit, shape: shape);

    public string Name { get; }

    /// <summary>Absolute path of the PNG, or null for a plain <see cref="Shape"/>.</summary>
    public string? TexturePath { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Nine-slice insets in pixels: X left, Y top, Z right, W bottom.</summary>
    public Vector4 Border { get; }

    public SpriteShape Shape { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in metres.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name})";
}
