/*
 * Renders the looping background music as one clip. Render walks the bars and lets Bass, Comp,
 * Lead and Drums each add a part to a shared Track at the bar's start time, taking the notes from
 * the Chords and Melody tables. It then adds the Glock sweeps, filters the mix, folds the overhang
 * back onto the start and finishes the result. The parts only add sound, and the fold must come
 * after all of them.
 */
namespace Shardsling.Tools.Sound;

/// The looping menu and level theme: 16 bars at 120 beats per minute in C major (32 s), with bass, off-beat
/// marimba chords, a whistle-like lead and light drums. Notes ringing past the end are folded back onto the
/// start, so the loop point is seamless.
internal static class MusicTheme
{
    private const float Beat = 0.5f;
    private const float Eighth = Beat / 2f;
    /// <summary>
    /// Chords and Melody are indexed by bar, so both need at least this many entries.
    /// </summary>
    private const int Bars = 16;
    private const float Length = Bars * 4 * Beat;

    // One chord per bar: bass root first.
    private static readonly string[][] Chords =
    [
        ["C3", "C4", "E4", "G4"], ["G2", "B3", "D4", "G4"], ["A2", "A3", "C4", "E4"], ["F2", "A3", "C4", "F4"],
        ["C3", "C4", "E4", "G4"], ["G2", "B3", "D4", "G4"], ["A2", "A3", "C4", "E4"], ["F2", "A3", "C4", "F4"],
        ["F2", "A3", "C4", "F4"], ["G2", "B3", "D4", "G4"], ["E2", "G3", "B3", "E4"], ["A2", "A3", "C4", "E4"],
        ["F2", "A3", "C4", "F4"], ["G2", "B3", "D4", "G4"], ["C3", "C4", "E4", "G4"], ["G2", "B3", "D4", "F4"],
    ];

    // The lead, one token per eighth note: a note starts, "-" holds it, "." rests.
    private static readonly string[] Melody =
    [
        "C5 . E5 G5 - E5 G5 A5", "G5 - - . D5 - G5 -", "A5 . G5 E5 - C5 E5 G5", "F5 - E5 - D5 - - .",
        "C5 . E5 G5 - E5 G5 C6", "B5 - G5 . D6 - B5 -", "C6 - B5 A5 - E5 A5 B5", "C6 - - . G5 - - .",
        "A5 - A5 C6 - A5 G5 F5", "G5 - D5 - G5 - B5 -", "B5 - G5 E5 - G5 B5 -", "A5 - - - C6 - B5 A5",
        "A5 - C6 - F6 - E6 D6", "D6 - B5 - G5 - A5 B5", "C6 - G5 - E5 - G5 -", "D5 - E5 - F5 - G5 .",
    ];

    public static SoundClip Render()
    {
        var rng = new SeededRandom(0xC0FFEE);
        var tail = 3f;
        // Three spare seconds catch notes and drum hits that run past the last bar, until the loop
        // below folds them in.
        var t = new Track(Length + tail);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4 * Beat;
            Bass(t, at, Chords[bar]);
            Comp(t, at, Chords[bar]);
            Lead(t, at, Melody[bar]);
            Drums(t, at, bar, rng);
        }
        // A glockenspiel sweep marks each four-bar phrase.
        for (var phrase = 0; phrase < Bars; phrase += 4)
            Glock(t, phrase * 4 * Beat + 15 * Eighth, phrase == 12);
        // Filtering before the fold treats sound that crosses the loop point as one unbroken
        // signal. The cutoff lies below the lowest bass layer, E2 an octave down at about 41 Hz.
        t.HighPass(30f);

        var loop = new float[(int)(Length * t.SampleRate)];
        // The remainder wraps the overhang: sound at 32.4 s is added to what already plays at 0.4
        // s.
        for (var i = 0; i < t.Samples.Length; i++)
            loop[i % loop.Length] += t.Samples[i];
        var folded = new Track(Length, t.SampleRate);
        loop.CopyTo(folded.Samples, 0);
        // Levels are set after the fold because the added tail can raise the peaks. The end fade
        // is off, as it would leave a dip at the loop point.
        return new SoundClip("music/theme", "Cheerful looping theme, 16 bars at 120 bpm in C major; loops seamlessly",
            folded.Finish(0.8f, fadeEnd: false), folded.SampleRate);
    }

    private static void Bass(Track t, float at, string[] chord)
    {
        var root = Note.Hz(chord[0]);
        float[] offsets = [0, 3 * Eighth, 4 * Eighth, 6 * Eighth, 7 * Eighth];
        float[] octave = [1, 2, 1, 1, 2];
        for (var i = 0; i < offsets.Length; i++)
        {
            var f = root * octave[i];
            // The third note lasts two eighths and so reaches the fourth; the others last one.
            var len = i == 2 ? 2 * Eighth : Eighth;
            t.Tone(at + offsets[i], len, f, f, Wave.Triangle, 0.42f, new Envelope(0.005f, 0.25f, 0.5f, 0.04f));
            t.Tone(at + offsets[i], len, f / 2, f / 2, Wave.Sine, 0.25f, new Envelope(0.005f, 0.25f, 0.5f, 0.04f));
        }
    }

    private static void Comp(Track t, float at, string[] chord)
    {
        // Off-beat "and"s of every beat: the bounce.
        for (var beat = 0; beat < 4; beat++)
        {
            // Starting at index 1 skips the bass root, and 6 ms between notes gives a slight
            // strum.
            var start = at + beat * Beat + Eighth;
            for (var n = 1; n < chord.Length; n++)
                EffectSounds.Marimba(t, start + n * 0.006f, Note.Hz(chord[n]), 0.09f);
        }
    }

    private static void Lead(Track t, float at, string bar)
    {
        var tokens = bar.Split(' ');
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
                continue;
            // Counts the holds that follow, within this bar only: "G5 - - ." gives 3 eighths. A
            // "-" that opens a bar is skipped, so it cannot extend a note from the bar before.
            var hold = 1;
            while (i + hold < tokens.Length && tokens[i + hold] == "-")
                hold++;
            var f = Note.Hz(tokens[i]);
            // Sounding for 95 percent of the time separates repeated notes: a single eighth lasts
            // 0.2375 of 0.25 s.
            var len = hold * Eighth * 0.95f;
            var env = new Envelope(0.012f, 0.35f, 0.55f, 0.05f);
            t.Tone(at + i * Eighth, len, f, f, Wave.Triangle, 0.26f, env, hold > 2 ? 0.006f : 0f, 5.5f);
            t.Tone(at + i * Eighth, len, f, f, Wave.Square, 0.045f, env);
            t.Tone(at + i * Eighth, len, f * 2, f * 2, Wave.Sine, 0.04f, env);
        }
    }

    private static void Drums(Track t, float at, int bar, SeededRandom rng)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var b = at + beat * Beat;
            if (beat % 2 == 0)
                t.Tone(b, 0.22f, 130f, 42f, Wave.Sine, 0.7f, Envelope.Pluck(0.07f));
            else
            {
                t.Noise(b, 0.16f, 0.32f, Envelope.Pluck(0.045f), 2600f, 1800f, 0.9f, rng);
                t.Tone(b, 0.08f, 240f, 180f, Wave.Sine, 0.18f, Envelope.Pluck(0.03f));
            }
            // The off-beat tick is louder, 0.12 against 0.07, and falls together with the marimba
            // chords.
            for (var half = 0; half < 2; half++)
                t.Noise(b + half * Eighth, 0.05f, half == 1 ? 0.12f : 0.07f, Envelope.Pluck(0.012f), 9000f, 8000f, 1.4f, rng);
        }
        // A little tom fill before each phrase starts again.
        if (bar % 4 == 3)
        {
            // The toms start about 0.167 s apart from 1.75 s into the bar, so the third lands
            // 0.083 s into the next bar; after the last bar the fold carries it to the start of
            // the loop.
            for (var i = 0; i < 3; i++)
                t.Tone(at + 3 * Beat + Eighth + i * Eighth / 1.5f, 0.16f, 220f - i * 40f, 120f - i * 20f, Wave.Sine, 0.35f, Envelope.Pluck(0.06f));
        }
    }

    /// <summary>
    /// The notes are 0.125 s apart. Render starts the sweep on the last eighth of a phrase's second
    /// bar, so it runs on into the third.
    /// </summary>
    private static void Glock(Track t, float at, bool lift)
    {
        string[] notes = lift ? ["G6", "A6", "B6", "D7"] : ["E6", "G6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note.Hz(notes[i]);
            t.Strike(at + i * Eighth / 2f, f, [1f, 2.76f], [1f, 0.2f], [0.4f, 0.08f], 0.07f);
        }
    }
}
