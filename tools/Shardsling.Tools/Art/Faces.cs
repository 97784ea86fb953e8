/*
 * Draws eyes, mouths and cheeks straight onto a canvas that the caller supplies. Each method
 * places one feature from a position and a size, with its proportions given as fractions of that
 * size, so the same face works at different scales. The methods keep no state and don't call each
 * other; callers paint the head first and then add features on top.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Cartoon eyes and mouths shared by emoji skins and the enemy creature.
internal static class Faces
{
    /// <summary>
    /// The look values are fractions of r that shift the pupil, positive being right and down. The
    /// pupil's radius is 0.55 r and nothing clips it, so a sideways look beyond 0.45 pushes it past
    /// the white. The glint is placed from the pupil and follows it.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, float r, float lookX = 0.25f, float lookY = 0.1f)
    {
        using var white = Shapes.Oval(new SKRect(x - r, y - r * 1.15f, x + r, y + r * 1.15f));
        Ink.Flat(c, white, SKColors.White, 2f);
        using var pupil = Ink.Solid(Ink.Line);
        c.DrawCircle(x + r * lookX, y + r * lookY, r * 0.55f, pupil);
        using var glint = Ink.Solid(SKColors.White);
        c.DrawCircle(x + r * lookX - r * 0.2f, y + r * lookY - r * 0.25f, r * 0.2f, glint);
    }

    public static void DotEye(SKCanvas c, float x, float y, float r)
    {
        using var pupil = Ink.Solid(Ink.Line);
        c.DrawOval(new SKRect(x - r * 0.8f, y - r, x + r * 0.8f, y + r), pupil);
        using var glint = Ink.Solid(SKColors.White);
        c.DrawCircle(x - r * 0.25f, y - r * 0.35f, r * 0.3f, glint);
    }

    public static void ClosedEye(SKCanvas c, float x, float y, float r)
    {
        // Small eyes keep a line of at least 2 px: r 3 would give 1.35, while r 10 gives 4.5.
        using var line = Ink.Stroke(Ink.Line, Math.Max(2f, r * 0.45f));
        // Skia measures angles clockwise from the right, so 200 to 340 degrees is the upper part
        // of the oval and the lid arches upwards.
        c.DrawArc(new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.9f), 200, 140, false, line);
    }

    public static void Smile(SKCanvas c, float x, float y, float w, bool open = true)
    {
        using var mouth = new SKPath();
        mouth.MoveTo(x - w / 2, y);
        mouth.CubicTo(x - w / 3, y + w * 0.55f, x + w / 3, y + w * 0.55f, x + w / 2, y);
        if (open)
        {
            mouth.Close();
            Ink.Flat(c, mouth, Ink.Hex(0x7A2436), 2f);
            // The mouth's curve is deepest at 0.75 * 0.55 w, about 0.41 w, and the tongue reaches
            // 0.42 w. It therefore needs the clip, and the mouth's outline is drawn again over it.
            using var tongue = Shapes.Oval(new SKRect(x - w * 0.18f, y + w * 0.17f, x + w * 0.18f, y + w * 0.42f));
            c.Save();
            c.ClipPath(mouth, SKClipOperation.Intersect, true);
            Ink.Flat(c, tongue, Ink.Hex(0xF26D7D), 0);
            c.Restore();
            Ink.Outline(c, mouth, 2f);
        }
        else
        {
            using var line = Ink.Stroke(Ink.Line, 2.5f);
            c.DrawPath(mouth, line);
        }
    }

    public static void Cheeks(SKCanvas c, float x1, float x2, float y, float r)
    {
        using var blush = Ink.Solid(Ink.Hex(0xFF6F91).WithAlpha(120));
        blush.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.3f);
        c.DrawOval(new SKRect(x1 - r, y - r * 0.6f, x1 + r, y + r * 0.6f), blush);
        c.DrawOval(new SKRect(x2 - r, y - r * 0.6f, x2 + r, y + r * 0.6f), blush);
    }
}
