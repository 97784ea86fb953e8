using System.Text;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Text;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// One text broken into lines and glyphs (face, glyph, x) in font units of its size, y down from the top of the
/// block. Built again only when the text, face, size, width or wrapping change; lines of Arabic wrap from their
/// right end, since the shaped text is already in visual order.
/// </summary>
internal sealed class TextLayout
{
    public const float LineHeightFactor = 1.2f;

    private string? text;
    private FontFace preferred;
    private float size;
    private float requestedSize;

    // Shrunk text stays this far inside its box, against rounding.
    private const float ShrinkMargin = 0.98f;
    private float maxWidth;
    private bool wrap;
    private float spacing;

    public Glyph[] Glyphs = new Glyph[64];
    public int GlyphCount;
    public float[] LineWidths = new float[4];
    public int LineCount;
    public int MissingCount;
    public FontFace MainFace;
    public bool RightToLeft;

    /// <summary>Line advance in the text's units.</summary>
    public float LineHeight => size * LineHeightFactor * spacing;

    public float BlockHeight => LineCount * LineHeight;

    /// <summary>Width of the longest line, text units.</summary>
    public float WidestLine
    {
        get
        {
            float widest = 0f;
            for (int i = 0; i < LineCount; i++) widest = MathF.Max(widest, LineWidths[i]);
            return widest;
        }
    }

    public struct Glyph
    {
        public FontFace Face;
        public int Index;
        public float X;
        public int Line;
    }

    public bool Update(FontLibrary fonts, string displayText, FontFace face, float fontSize, float width, bool wrapLines, float lineSpacing)
    {
        if (ReferenceEquals(text, displayText) && preferred == face && requestedSize == fontSize && maxWidth == width && wrap == wrapLines && spacing == lineSpacing) return false;
        text = displayText;
        preferred = face;
        requestedSize = size = fontSize;
        maxWidth = width;
        wrap = wrapLines;
        spacing = lineSpacing;
        Build(fonts);
        // A one-line text longer than its box (a longer translation) is drawn smaller until it fits.
        float widest = WidestLine;
        if (!wrap && maxWidth > 0f && widest > maxWidth)
        {
            size = requestedSize * maxWidth / widest * ShrinkMargin;
            Build(fonts);
        }
        return true;
    }

    private void Build(FontLibrary fonts)
    {
        GlyphCount = 0;
        LineCount = 0;
        MissingCount = 0;
        string t = text ?? "";
        MainFace = TextScripts.ChooseFace(t, preferred);
        fonts.Cover(t, MainFace);
        bool rightToLeft = RightToLeft = TextScripts.ContainsArabic(t);
        int lineStart = 0;
        for (int i = 0; i <= t.Length; i++)
        {
            if (i < t.Length && t[i] != '\n') continue;
            LayOutHardLine(fonts, t.AsSpan(lineStart, i - lineStart), rightToLeft);
            lineStart = i + 1;
        }
    }

    private void LayOutHardLine(FontLibrary fonts, ReadOnlySpan<char> line, bool rightToLeft)
    {
        if (!wrap || float.IsInfinity(maxWidth) || maxWidth <= 0f || Width(fonts, line) <= maxWidth)
        {
            EmitLine(fonts, line);
            return;
        }
        // Greedy word wrap; right-to-left lines take words from their visual end first.
        var rest = line;
        while (!rest.IsEmpty)
        {
            int take = rightToLeft ? FitFromEnd(fonts, rest) : FitFromStart(fonts, rest);
            if (rightToLeft)
            {
                EmitLine(fonts, rest[(rest.Length - take)..].Trim(' '));
                rest = rest[..(rest.Length - take)].TrimEnd(' ');
            }
            else
            {
                EmitLine(fonts, rest[..take].Trim(' '));
                rest = rest[take..].TrimStart(' ');
            }
        }
    }

    private int FitFromStart(FontLibrary fonts, ReadOnlySpan<char> s)
    {
        int best = -1;
        for (int i = 1; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != ' ') continue;
            if (Width(fonts, s[..i]) > maxWidth) break;
            best = i;
        }
        return best > 0 ? best : FirstWordEnd(s);
    }

    private int FitFromEnd(FontLibrary fonts, ReadOnlySpan<char> s)
    {
        int best = -1;
        for (int i = s.Length - 1; i >= -1; i--)
        {
            if (i >= 0 && s[i] != ' ') continue;
            if (Width(fonts, s[(i + 1)..]) > maxWidth) break;
            best = s.Length - (i + 1);
        }
        if (best > 0) return best;
        int lastSpace = s.LastIndexOf(' ');
        return s.Length - (lastSpace + 1);
    }

    private static int FirstWordEnd(ReadOnlySpan<char> s)
    {
        int space = s.IndexOf(' ');
        return space <= 0 ? s.Length : space;
    }

    private float Width(FontLibrary fonts, ReadOnlySpan<char> s)
    {
        float scale = size / FontLibrary.BaseSize, x = 0f;
        foreach (var rune in s.EnumerateRunes())
        {
            if (!fonts.TryFaceFor(rune.Value, MainFace, out var face)) face = MainFace;
            var f = fonts.Get(face);
            int cp = f.Has(rune.Value) ? rune.Value : '?';
            if (f.Has(cp)) x += f.Advance(f.GlyphIndex(cp)) * scale;
        }
        return x;
    }

    private void EmitLine(FontLibrary fonts, ReadOnlySpan<char> s)
    {
        if (LineCount == LineWidths.Length) Array.Resize(ref LineWidths, LineCount * 2);
        float scale = size / FontLibrary.BaseSize, x = 0f;
        foreach (Rune rune in s.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (!fonts.TryFaceFor(cp, MainFace, out var face))
            {
                MissingCount++;
                face = MainFace;
                cp = '?';
            }
            var f = fonts.Get(face);
            if (!f.Has(cp)) continue;
            int index = f.GlyphIndex(cp);
            if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, GlyphCount * 2);
            Glyphs[GlyphCount++] = new Glyph { Face = face, Index = index, X = x, Line = LineCount };
            x += f.Advance(index) * scale;
        }
        LineWidths[LineCount++] = x;
    }

    /// <summary>Horizontal and vertical placement factors (0 left/top, 0.5 centre, 1 right/bottom).</summary>
    /// <summary>
    /// Where the first line's glyphs start (their ascent; y down from the box's top) for <paramref name="lines"/>
    /// lines placed at <paramref name="ay"/> (0 top, 0.5 middle, 1 bottom) in a box <paramref name="boxHeight"/> high.
    /// A glyph's ascent and descent fill the text size from the top of its line and the rest of the line is spacing,
    /// split above and below, so a text centred in its box is centred by its letters (on buttons they rode high).
    /// </summary>
    public static float InkTop(float boxHeight, int lines, float lineHeight, float textSize, float ay) =>
        (boxHeight - lines * lineHeight) * ay + (lineHeight - textSize) * 0.5f;

    public static (float X, float Y) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
