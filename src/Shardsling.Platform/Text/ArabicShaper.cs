using System.Text;

namespace Shardsling.Platform.Text;

/// <summary>
/// Turns a logical-order string into what a renderer without text shaping must draw: Arabic letters become their
/// contextual presentation forms, lam followed by alef becomes one ligature, and each line is put in visual
/// left-to-right order. Text without Arabic comes back as the same instance, without allocating. The result is
/// already visual, so shape a text once when it changes, never a shaped text again.
/// </summary>
public static class ArabicShaper
{
    public static string Shape(string text)
    {
        if (!TextScripts.ContainsArabic(text))
            return text;

        var codepoints = new int[text.Length];
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
            codepoints[count++] = rune.Value;

        var lineBuffer = new int[count];
        var shaped = new StringBuilder(text.Length);
        var lineStart = 0;
        for (var i = 0; i <= count; i++)
        {
            if (i < count && codepoints[i] is not ('\n' or '\r'))
                continue;
            var line = lineBuffer.AsSpan(0, JoinLetters(codepoints.AsSpan(lineStart, i - lineStart), lineBuffer));
            VisualLineOrder.Reorder(line);
            Append(shaped, line);
            if (i < count)
                shaped.Append((char)codepoints[i]);
            lineStart = i + 1;
        }
        return shaped.ToString();
    }

    // Writes the shaped line and returns its length; a lam-alef pair becomes one codepoint.
    private static int JoinLetters(ReadOnlySpan<int> line, Span<int> shaped)
    {
        var written = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            var joining = ArabicLetterForms.JoiningOf(c);
            var before = joining is ArabicLetterForms.Joining.Dual or ArabicLetterForms.Joining.Right
                && PreviousConnectsForward(line, i);
            if (i + 1 < line.Length)
            {
                var ligature = ArabicLetterForms.LamAlefLigature(c, line[i + 1], before);
                if (ligature != 0)
                {
                    shaped[written++] = ligature;
                    i++;
                    continue;
                }
            }
            var after = joining == ArabicLetterForms.Joining.Dual && NextConnectsBackward(line, i);
            var position = (before, after) switch
            {
                (true, true) => ArabicLetterForms.Position.Medial,
                (true, false) => ArabicLetterForms.Position.Final,
                (false, true) => ArabicLetterForms.Position.Initial,
                _ => ArabicLetterForms.Position.Isolated,
            };
            shaped[written++] = ArabicLetterForms.FormOf(c, position);
        }
        return written;
    }

    // Vowel marks sit on a letter without breaking its joins, so the neighbours looked at skip them.
    private static bool PreviousConnectsForward(ReadOnlySpan<int> line, int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            var joining = ArabicLetterForms.JoiningOf(line[j]);
            if (joining != ArabicLetterForms.Joining.Transparent)
                return joining is ArabicLetterForms.Joining.Dual or ArabicLetterForms.Joining.Causing;
        }
        return false;
    }

    private static bool NextConnectsBackward(ReadOnlySpan<int> line, int i)
    {
        for (var k = i + 1; k < line.Length; k++)
        {
            var joining = ArabicLetterForms.JoiningOf(line[k]);
            if (joining != ArabicLetterForms.Joining.Transparent)
                return joining is not ArabicLetterForms.Joining.None;
        }
        return false;
    }

    private static void Append(StringBuilder text, ReadOnlySpan<int> codepoints)
    {
        Span<char> units = stackalloc char[2];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var length = new Rune(codepoints[i]).EncodeToUtf16(units);
            text.Append(units[..length]);
        }
    }
}
