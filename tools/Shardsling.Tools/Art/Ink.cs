using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The shared drawing kit. Every family uses it so that outlines, light and gloss agree:
/// light comes from the upper left, shadows lean towards a cool plum, and every shape gets the same dark line.
internal static class Ink
{
    /// Outline of everything: a deep plum reads softer than black next to bright colours.
    public static readonly SKColor Line = new(0x2B, 0x1D, 0x3C);

    /// Shadows mix towards this rather than black so shaded colours stay saturated.
    public static readonly SKColor ShadowTint = new(0x3A, 0x24, 0x6E);

    /// Outline width of world pieces at 128 px per metre.
    public const float World = 3f;

    /// Outline width of UI pictures, drawn at twice the 1280x720 reference size.
    public const float Ui = 6f;

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Shade(SKColor c, float t = 0.3f) => Mix(c, ShadowTint.WithAlpha(c.Alpha), t);

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKPaint Solid(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// The standard treatment of a solid piece: lit gradient, soft shadow rim at the lower right,
    /// light rim at the upper left, and the outline.
    public static void Body(SKCanvas c, SKPath p, SKColor color, float line, float rimDepth = -1f)
    {
        var b = p.TightBounds;
        var depth = rimDepth > 0 ? rimDepth : Math.Max(2f, Math.Min(b.Width, b.Height) * 0.14f);
        Gradient(c, p, Light(color, 0.22f), color, Shade(color, 0.22f));
        Shell(c, p, color, line, depth);
    }

    /// The rims and outline of <see cref="Body"/>, for pieces that paint their own surface first.
    public static void Shell(SKCanvas c, SKPath p, SKColor color, float line, float depth)
    {
        Rim(c, p, Shade(color, 0.45f), depth, 1f, 1f);
        Rim(c, p, Light(color, 0.45f), depth * 0.55f, -1f, -1f);
        Outline(c, p, line);
    }

    /// A round piece: radial light centred towards the upper left.
    public static void Sphere(SKCanvas c, SKPath p, SKColor color, float line, bool gloss = true)
    {
        var b = p.TightBounds;
        using (var paint = Solid(color))
        {
            paint.Shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.32f),
                Math.Max(b.Width, b.Height) * 0.78f,
                [Light(color, 0.35f), color, Shade(color, 0.38f)],
                [0f, 0.45f, 1f],
                SKShaderTileMode.Clamp);
            c.DrawPath(p, paint);
        }
        Rim(c, p, Shade(color, 0.5f), Math.Max(2f, b.Width * 0.1f), 0.8f, 1f);
        if (gloss)
            Gloss(c, p, new SKRect(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.12f, b.Left + b.Width * 0.52f, b.Top + b.Height * 0.36f), 0.75f);
        Outline(c, p, line);
    }

    /// A linear fill from the upper left (light) to the lower right (shade).
    public static void Gradient(SKCanvas c, SKPath p, SKColor light, SKColor mid, SKColor shade)
    {
        var b = p.TightBounds;
        using var paint = Solid(mid);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.35f, b.Bottom),
            [light, mid, shade], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// A vertical fill, top to bottom.
    public static void Vertical(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        var b = p.TightBounds;
        using var paint = Solid(top);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [top, bottom], null, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// Tints the inside of <paramref name="p"/> along the edge facing (dx, dy), fading softly inwards.
    public static void Rim(SKCanvas c, SKPath p, SKColor color, float depth, float dx, float dy)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.SaveLayer();
        using (var fill = Solid(color))
            c.DrawPaint(fill);
        using var shifted = new SKPath(p);
        shifted.Offset(-dx * depth, -dy * depth);
        using var erase = Solid(SKColors.Black);
        erase.BlendMode = SKBlendMode.DstOut;
        erase.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.6f, depth * 0.35f));
        c.DrawPath(shifted, erase);
        c.Restore();
        c.Restore();
    }

    /// A soft white highlight ellipse, kept inside the shape.
    public static void Gloss(SKCanvas c, SKPath clip, SKRect oval, float alpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Solid(SKColors.White.WithAlpha((byte)(alpha * 255)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, oval.Width * 0.08f));
        c.DrawOval(oval, paint);
        c.Restore();
    }

    /// A crisp white streak (for glass and glossy plastic).
    public static void Streak(SKCanvas c, SKPath clip, SKPoint from, SKPoint to, float width, float alpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Stroke(SKColors.White.WithAlpha((byte)(alpha * 255)), width);
        c.DrawLine(from, to, paint);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath p, float line)
    {
        using var paint = Stroke(Line, line);
        c.DrawPath(p, paint);
    }

    /// Flat fill and outline, for small details.
    public static void Flat(SKCanvas c, SKPath p, SKColor color, float line)
    {
        using (var paint = Solid(color))
            c.DrawPath(p, paint);
        if (line > 0)
            Outline(c, p, line);
    }

    /// A sticker-like glyph: outline drawn outside the fill only, so thin strokes stay readable.
    public static void Glyph(SKCanvas c, SKPath p, SKColor fill, float line)
    {
        using (var back = Stroke(Line, line * 2f))
            c.DrawPath(p, back);
        using (var paint = Solid(Line))
            c.DrawPath(p, paint);
        using (var front = Solid(fill))
            c.DrawPath(p, front);
        Rim(c, p, Shade(fill, 0.25f), Math.Max(1.5f, line * 0.6f), 0.5f, 1f);
    }

    /// A thick stroked line drawn as a piece: outline, colour, then a thin highlight on top.
    public static void Rod(SKCanvas c, SKPath p, SKColor color, float width, float line)
    {
        using (var back = Stroke(Line, width + line * 2f))
            c.DrawPath(p, back);
        using (var mid = Stroke(color, width))
            c.DrawPath(p, mid);
        using var top = Stroke(Light(color, 0.45f), width * 0.28f);
        c.Save();
        c.Translate(-width * 0.18f, -width * 0.18f);
        c.DrawPath(p, top);
        c.Restore();
    }

    /// A soft shadow blob under or behind a piece.
    public static void SoftShadow(SKCanvas c, SKRect oval, float alpha)
    {
        using var paint = Solid(ShadowTint.WithAlpha((byte)(alpha * 255)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, oval.Height * 0.25f);
        c.DrawOval(oval, paint);
    }
}
