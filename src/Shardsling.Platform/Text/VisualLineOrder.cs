using System.Globalization;
using System.Text;

namespace Shardsling.Platform.Text;

/// <summary>
/// Puts one line of logical-order codepoints into the left-to-right order a plain renderer draws: the Unicode
/// bidirectional algorithm for a single paragraph without explicit embeddings. The line's direction comes from
/// its first strong letter; Arabic runs are reversed, numbers and Latin keep their own order inside them, and
/// brackets inside right-to-left runs are mirrored.
/// </summary>
public static class VisualLineOrder
{
    private enum Direction
    {
        LeftToRight,
        RightToLeft,
        ArabicNumber,
        EuropeanNumber,
        Neutral,
        Mark,
    }

    public static void Reorder(Span<int> line)
    {
        if (line.IsEmpty)
            return;
        var types = new Direction[line.Length];
        var marks = new bool[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            types[i] = Classify(line[i]);
            marks[i] = types[i] == Direction.Mark;
        }
        var baseDirection = BaseDirection(types);
        ResolveWeakTypes(line, types, baseDirection);
        ResolveNeutrals(types, baseDirection);

        var levels = new byte[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            levels[i] = Level(types[i], baseDirection);
            if (levels[i] % 2 == 1)
                line[i] = Mirror(line[i]);
        }
        ReverseByLevels(line, levels, marks);
        PutMarksAfterTheirLetter(line, levels, marks);
    }

    private static Direction Classify(int codepoint)
    {
        if (codepoint is (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or (>= 0x06F0 and <= 0x06F9))
            return Direction.ArabicNumber;
        if (ArabicLetterForms.JoiningOf(codepoint) == ArabicLetterForms.Joining.Transparent)
            return Direction.Mark;
        if (TextScripts.IsArabic(codepoint))
            return Direction.RightToLeft;
        if (!Rune.IsValid(codepoint))
            return Direction.Neutral;
        return Rune.GetUnicodeCategory(new Rune(codepoint)) switch
        {
            UnicodeCategory.DecimalDigitNumber => Direction.EuropeanNumber,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.SpacingCombiningMark => Direction.LeftToRight,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Direction.Mark,
            _ => Direction.Neutral,
        };
    }

    private static Direction BaseDirection(Direction[] types)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] is Direction.LeftToRight or Direction.RightToLeft)
                return types[i];
        }
        return Direction.LeftToRight;
    }

    // Marks take the type of what they sit on; numbers after Arabic letters are Arabic numbers, numbers after
    // Latin letters count as Latin; one separator between two Arabic numbers belongs to the number.
    private static void ResolveWeakTypes(Span<int> line, Direction[] types, Direction baseDirection)
    {
        var lastStrong = baseDirection;
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] == Direction.Mark)
                types[i] = i == 0 ? baseDirection : types[i - 1];
            if (types[i] is Direction.LeftToRight or Direction.RightToLeft)
                lastStrong = types[i];
            else if (types[i] == Direction.EuropeanNumber)
                types[i] = lastStrong == Direction.RightToLeft ? Direction.ArabicNumber : Direction.LeftToRight;
        }
        for (var i = 1; i < types.Length - 1; i++)
        {
            if (types[i] == Direction.Neutral && IsNumberSeparator(line[i])
                && types[i - 1] == Direction.ArabicNumber && types[i + 1] == Direction.ArabicNumber)
                types[i] = Direction.ArabicNumber;
        }
    }

    // A run of neutrals takes the direction of its two sides when they agree (numbers count as right-to-left),
    // otherwise the line's direction.
    private static void ResolveNeutrals(Direction[] types, Direction baseDirection)
    {
        var i = 0;
        while (i < types.Length)
        {
            if (types[i] != Direction.Neutral)
            {
                i++;
                continue;
            }
            var end = i;
            while (end < types.Length && types[end] == Direction.Neutral)
                end++;
            var before = i == 0 ? baseDirection : StrongSide(types[i - 1]);
            var after = end == types.Length ? baseDirection : StrongSide(types[end]);
            var resolved = before == after ? before : baseDirection;
            for (var k = i; k < end; k++)
                types[k] = resolved;
            i = end;
        }
    }

    private static Direction StrongSide(Direction type) =>
        type == Direction.LeftToRight ? Direction.LeftToRight : Direction.RightToLeft;

    private static byte Level(Direction type, Direction baseDirection)
    {
        if (baseDirection == Direction.LeftToRight)
        {
            return type switch
            {
                Direction.LeftToRight => 0,
                Direction.RightToLeft => 1,
                _ => 2,
            };
        }
        return type == Direction.RightToLeft ? (byte)1 : (byte)2;
    }

    // From the highest level down to 1, every run at that level or above is reversed; levels here are 0 to 2.
    private static void ReverseByLevels(Span<int> line, byte[] levels, bool[] marks)
    {
        byte highest = 0;
        for (var i = 0; i < levels.Length; i++)
            highest = Math.Max(highest, levels[i]);
        for (var level = highest; level >= 1; level--)
        {
            var i = 0;
            while (i < levels.Length)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                var end = i;
                while (end < levels.Length && levels[end] >= level)
                    end++;
                line[i..end].Reverse();
                levels.AsSpan(i, end - i).Reverse();
                marks.AsSpan(i, end - i).Reverse();
                i = end;
            }
        }
    }

    // Reversal puts the marks of a right-to-left letter in front of it; a renderer draws a mark over the glyph
    // it follows, so each letter moves back ahead of its marks.
    private static void PutMarksAfterTheirLetter(Span<int> line, byte[] levels, bool[] marks)
    {
        var i = 0;
        while (i < line.Length)
        {
            if (!marks[i] || levels[i] % 2 == 0)
            {
                i++;
                continue;
            }
            var letter = i;
            while (letter < line.Length && marks[letter] && levels[letter] % 2 == 1)
                letter++;
            if (letter == line.Length || levels[letter] % 2 == 0)
            {
                i = letter;
                continue;
            }
            var codepoint = line[letter];
            line[i..letter].CopyTo(line[(i + 1)..]);
            line[i] = codepoint;
            i = letter + 1;
        }
    }

    private static bool IsNumberSeparator(int codepoint) => codepoint is '.' or ',' or ':' or '/';

    private static int Mirror(int codepoint) => codepoint switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => codepoint,
    };
}
