namespace Shardsling.Platform.Text;

/// <summary>
/// Which scripts a text uses, so the renderer can pick a face that has its glyphs. Works on UTF-16 code units:
/// every character the game shows lies in the Basic Multilingual Plane.
/// </summary>
public static class TextScripts
{
    /// <summary>Arabic letters, marks, digits and punctuation, in logical or presentation form.</summary>
    public static bool IsArabic(int codepoint) =>
        codepoint is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    /// <summary>Hiragana and katakana: only Japanese uses them.</summary>
    public static bool IsKana(int codepoint) =>
        codepoint is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F);

    /// <summary>Han ideographs, kana, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int codepoint) =>
        IsKana(codepoint) || codepoint is (>= 0x3000 and <= 0x303F) or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    public static bool ContainsArabic(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsArabic(text[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The face to draw <paramref name="text"/> with when the UI asks for <paramref name="preferred"/>. CJK text
    /// goes to a CJK face (kana means Japanese glyph forms, Han alone Chinese ones); Arabic, which the display face
    /// lacks, falls back to the bold plain face. Pass Arabic text already shaped.
    /// </summary>
    public static FontFace ChooseFace(string text, FontFace preferred)
    {
        var hasCjk = false;
        var hasArabic = false;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (IsKana(c))
                return FontFace.Japanese;
            hasCjk |= IsCjk(c);
            hasArabic |= IsArabic(c);
        }
        if (hasCjk)
            return FontFace.Chinese;
        if (hasArabic && preferred == FontFace.Display)
            return FontFace.SansBold;
        return preferred;
    }
}
