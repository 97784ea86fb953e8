namespace Shardsling.Platform.Text;

/// <summary>
/// How each Arabic letter joins its neighbours and where its contextual forms sit in Presentation Forms-B.
/// A dual-joining letter has four forms in the order isolated, final, initial, medial; a right-joining letter
/// (alef, dal, thal, ra, zain, waw ...) connects only to the letter before it and has the first two.
/// </summary>
public static class ArabicLetterForms
{
    public enum Joining
    {
        /// <summary>Joins neither side (hamza, spaces, Latin, digits).</summary>
        None,

        /// <summary>Joins the letter before it only.</summary>
        Right,

        /// <summary>Joins both sides.</summary>
        Dual,

        /// <summary>Tatweel: joins both sides and keeps its own shape.</summary>
        Causing,

        /// <summary>Vowel marks: ignored when looking for the neighbours of a letter.</summary>
        Transparent,
    }

    public enum Position
    {
        Isolated,
        Final,
        Initial,
        Medial,
    }

    private const int FirstLetter = 0x0621;
    private const int LastLetter = 0x064A;
    private const int Tatweel = 0x0640;
    private const int Lam = 0x0644;

    // Isolated form in Presentation Forms-B for U+0621..U+064A; 0 where that block has no forms.
    private static readonly int[] IsolatedForm =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, 0xFE93, 0xFE95, // hamza .. teh
        0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, // theh .. sheen
        0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD, 0, 0, 0, 0,                     // sad .. ghain
        0, 0, 0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED,           // U+063F .. waw
        0xFEEF, 0xFEF1,                                                                 // alef maksura, yeh
    ];

    private static readonly Joining[] LetterJoining = BuildJoining();

    public static Joining JoiningOf(int codepoint)
    {
        if (codepoint is >= FirstLetter and <= LastLetter)
            return LetterJoining[codepoint - FirstLetter];
        if (codepoint is (>= 0x064B and <= 0x065F) or 0x0670)
            return Joining.Transparent;
        return codepoint == 0x200D ? Joining.Causing : Joining.None;
    }

    /// <summary>The presentation form of a letter, or the letter itself when it has no forms.</summary>
    public static int FormOf(int codepoint, Position position)
    {
        if (codepoint is < FirstLetter or > LastLetter)
            return codepoint;
        var isolated = IsolatedForm[codepoint - FirstLetter];
        if (isolated == 0)
            return codepoint;
        return LetterJoining[codepoint - FirstLetter] switch
        {
            Joining.Dual => isolated + (int)position,
            Joining.Right => position == Position.Final ? isolated + 1 : isolated,
            _ => isolated,
        };
    }

    /// <summary>
    /// The lam-alef ligature of lam followed by <paramref name="alef"/> (U+FEF5..U+FEFC), or 0 when the
    /// pair does not fuse. The ligature joins only the letter before it, like alef.
    /// </summary>
    public static int LamAlefLigature(int lam, int alef, bool joinsBefore)
    {
        if (lam != Lam)
            return 0;
        var isolated = alef switch
        {
            0x0622 => 0xFEF5,
            0x0623 => 0xFEF7,
            0x0625 => 0xFEF9,
            0x0627 => 0xFEFB,
            _ => 0,
        };
        if (isolated == 0)
            return 0;
        return joinsBefore ? isolated + 1 : isolated;
    }

    private static Joining[] BuildJoining()
    {
        var joining = new Joining[LastLetter - FirstLetter + 1];
        for (var c = FirstLetter; c <= LastLetter; c++)
            joining[c - FirstLetter] = Joining.Dual;
        foreach (var c in new[] { 0x0622, 0x0623, 0x0624, 0x0625, 0x0627, 0x0629, 0x062F, 0x0630, 0x0631, 0x0632, 0x0648, 0x0649 })
            joining[c - FirstLetter] = Joining.Right;
        joining[0x0621 - FirstLetter] = Joining.None;
        // Letters of other languages without forms in the block stay unjoined rather than half-joined.
        for (var c = 0x063B; c <= 0x063F; c++)
            joining[c - FirstLetter] = Joining.None;
        joining[Tatweel - FirstLetter] = Joining.Causing;
        return joining;
    }
}
