namespace Shardsling.Tools.Sound;

internal static class Note
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7];

    /// Frequency of a note name such as "C5", "F#4" or "Bb3" (A4 = 440 Hz).
    public static float Hz(string name)
    {
        var semitone = Steps[name[0] - 'A'];
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        var octave = name[i] - '0';
        var midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
