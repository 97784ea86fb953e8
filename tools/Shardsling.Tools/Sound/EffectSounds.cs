/*
 * Synthesises the game's short sound effects and appends them to a clip list. AddTo calls one
 * recipe method per clip; each recipe layers tones, noise and struck partials on a new Track, may
 * filter or echo the mix, and returns it. Numbered and Named then finish the track at a peak level
 * and wrap it as a SoundClip. The recipes with random parts share one seeded generator, so the
 * order of the calls in AddTo is part of the result. The music theme also plays its chords through
 * Marimba.
 */
namespace Shardsling.Tools.Sound;

/// The short effects: numbered channel clips and the named ones.
internal static class EffectSounds
{
    public static void AddTo(List<SoundClip> clips)
    {
        // The fixed seed makes each run produce the same clips. Adding, removing or reordering a
        // recipe that draws from this generator shifts the numbers that the later ones get, so
        // their sound changes too; new random clips disturb least at the end.
        var rng = new SeededRandom(0x5EED_50D1);
        Numbered(clips, 1, 0, "soft-pop", "Soft pop; fills the unused first slot of channel 1", SoftPop(), 0.5f);
        Numbered(clips, 1, 1, "level-failed", "Level failed: a drooping four-note trombone", SadTrombone(), 0.6f);
        Numbered(clips, 1, 2, "cage-open", "A cage opens: metal clank and creaking door", CageOpen(rng));
        Numbered(clips, 1, 3, "key-collected", "A key is collected: rising sparkle arpeggio", KeyCollected());
        Numbered(clips, 1, 4, "bomb-explode", "A bomb explodes: deep boom with debris", Explosion(rng));
        Numbered(clips, 1, 5, "enemy-removed", "An enemy is knocked out: poof and a falling squeak", EnemyPoof(rng));
        Numbered(clips, 2, 0, "bottle-clink", "Two bottles touch: a light glass clink", Clink(2350f));
        Numbered(clips, 2, 1, "bottle-hit", "The ball hits a bottle: bright glass crack", Shatter(rng, 0.55f, 14));
        Numbered(clips, 2, 2, "sling-stretch", "The sling band is pulled fast: rubber stretch creak", Stretch(rng), 0.45f);
        Numbered(clips, 2, 3, "star", "A star appears on the result panel: bell ding", Ding(Note.Hz("E6")));
        Numbered(clips, 2, 4, "button", "In-level pause, resume, retry and back buttons: round pop", ButtonPop(), 0.6f);
        Numbered(clips, 2, 5, "ball-thrown", "The ball is thrown: band twang and whoosh", Throw(rng));
        Numbered(clips, 2, 6, "shake-hit", "Something hits a shaking object: wooden knock and rattle", Rattle(rng), 0.7f);

        Named(clips, "click2", "Menu click: level, world and back buttons, sound switched on", MenuClick(), 0.6f);
        Named(clips, "bottle-break", "A bottle's own break clip: full glass shatter with tinkles", Shatter(rng, 1.1f, 30));
        Named(clips, "sling-release", "Sling band snaps back: rubber twang", Twang());
        Named(clips, "wood-hit-1", "Wood knock, heavy plank", WoodKnock(rng, 150f, 0.16f));
        Named(clips, "wood-hit-2", "Wood knock, block", WoodKnock(rng, 210f, 0.12f));
        Named(clips, "wood-hit-3", "Wood knock, light tap", WoodKnock(rng, 300f, 0.08f), 0.6f);
        Named(clips, "stone-hit", "Stone thud with gritty crumble", StoneHit(rng));
        Named(clips, "glass-pane-break", "A glass pane breaks: wide crash", Shatter(rng, 0.9f, 24, 1800f));
        Named(clips, "coin", "Coin pickup: two-note chime", Coin());
        Named(clips, "star-ding", "Single star chime for menus and the level page", Ding(Note.Hz("B5")));
        Named(clips, "win-jingle", "Level won: bright rising fanfare", WinJingle());
        Named(clips, "lose-jingle", "Level lost: gentle falling minor phrase", LoseJingle());
        Named(clips, "wheel-tick", "Prize wheel pointer tick", Tick(), 0.5f);
        Named(clips, "wheel-prize", "Prize wheel stops on a prize: coin shower", CoinShower());
        Named(clips, "whoosh", "Panel slides in: soft air whoosh", Whoosh(rng), 0.6f);
    }

    /// <paramref name="peak"/> balances clips against each other: frequent small sounds sit lower than events.
    private static void Numbered(List<SoundClip> clips, int channel, int index, string name, string description, Track t, float peak = 0.85f) =>
        clips.Add(new SoundClip($"channel{channel}/{index:00}-{name}", description, t.Finish(peak), t.SampleRate, channel, index));

    /// <summary>
    /// Passes no channel or index, so SoundClip's defaults apply and the name stands without a
    /// channel folder.
    /// </summary>
    private static void Named(List<SoundClip> clips, string name, string description, Track t, float peak = 0.85f) =>
        clips.Add(new SoundClip(name, description, t.Finish(peak), t.SampleRate));

    private static Track SoftPop()
    {
        var t = new Track(0.12f);
        t.Tone(0, 0.12f, 700, 300, Wave.Sine, 1f, Envelope.Pluck(0.03f));
        return t;
    }

    /// <summary>
    /// Notes start 0.4 s apart and the first three last 0.36 s, which leaves a 0.04 s gap between
    /// them. The last is held longer and decays more slowly.
    /// </summary>
    private static Track SadTrombone()
    {
        var t = new Track(2.1f);
        string[] notes = ["G4", "F#4", "F4", "E4"];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Half the frequency is an octave down, so G4 at 392 Hz is played at 196 Hz. The
            // triangle layer at f * 2 then sounds at the written pitch.
            var f = Note.Hz(notes[i]) / 2f;
            var len = last ? 1.2f : 0.36f;
            var start = i * 0.4f;
            var env = new Envelope(0.04f, last ? 0.7f : 0.3f, 0.5f, 0.12f);
            // Only the last note droops: it slides down 3 percent, about half a semitone.
            t.Tone(start, len, f, last ? f * 0.97f : f, Wave.Saw, 0.5f, env, last ? 0.025f : 0.006f, 6f);
            t.Tone(start, len, f * 2, f * 2, Wave.Triangle, 0.25f, env);
        }
        t.LowPass(1400);
        t.LowPass(2200);
        return t;
    }

    private static Track CageOpen(SeededRandom rng)
    {
        var t = new Track(0.9f);
        t.Strike(0, 320f, [1f, 2.32f, 3.7f, 5.1f], [1f, 0.6f, 0.4f, 0.25f], [0.18f, 0.12f, 0.08f, 0.05f], 0.6f);
        t.Noise(0, 0.05f, 0.8f, Envelope.Pluck(0.015f), 3000, 2000, 1.5f, rng);
        // The creak: a slow saw rasp through a narrow filter.
        t.Tone(0.18f, 0.6f, 95f, 70f, Wave.Saw, 0.35f, new Envelope(0.08f, 0.4f, 0.3f, 0.1f), 0.08f, 23f);
        // The closing knock comes at 0.72 s, just before the creak ends at 0.78 s, so the two
        // overlap.
        t.Strike(0.72f, 410f, [1f, 2.4f, 4.1f], [0.8f, 0.4f, 0.2f], [0.06f, 0.04f, 0.03f], 0.5f);
        return t;
    }

    private static Track KeyCollected()
    {
        // The last note starts at 0.21 s and its triangle layer ends at 0.41 s; the rest of the
        // 0.9 s is room for the ring and the echo.
        var t = new Track(0.9f);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note.Hz(notes[i]);
            t.Strike(i * 0.07f, f, [1f, 2.76f, 5.4f], [1f, 0.25f, 0.1f], [0.25f, 0.08f, 0.04f], 0.35f);
            t.Tone(i * 0.07f, 0.2f, f, f, Wave.Triangle, 0.12f, Envelope.Pluck(0.06f));
        }
        t.Echo(0.11f, 0.35f, 1f);
        return t;
    }

    private static Track Explosion(SeededRandom rng)
    {
        var t = new Track(1.6f);
        t.Tone(0, 0.7f, 110f, 32f, Wave.Sine, 1f, new Envelope(0.004f, 0.25f));
        t.Noise(0, 1.5f, 1.4f, new Envelope(0.005f, 0.35f), 1800f, 120f, 0.8f, rng);
        t.Noise(0, 0.12f, 0.8f, Envelope.Pluck(0.04f), 5000f, 2000f, 0.7f, rng);
        // Seven bits of debris start between 0.15 and 0.85 s and last 0.08 s, so they end well
        // inside the track. Each draws its start time first and its frequency second.
        for (var i = 0; i < 7; i++)
            t.Noise(0.15f + rng.Range(0f, 0.7f), 0.08f, 0.25f, Envelope.Pluck(0.02f), rng.Range(900, 2400), 700, 2f, rng);
        // Filtering comes last so that it dulls the boom, the blast and the debris together.
        t.LowPass(5000);
        return t;
    }

    private static Track EnemyPoof(SeededRandom rng)
    {
        var t = new Track(0.75f);
        t.Noise(0, 0.35f, 1f, new Envelope(0.01f, 0.1f), 2500f, 500f, 0.9f, rng);
        t.Tone(0.05f, 0.55f, 900f, 220f, Wave.Square, 0.22f, new Envelope(0.01f, 0.3f, 0.2f, 0.08f), 0.06f, 14f);
        t.LowPass(4000);
        return t;
    }

    private static Track Clink(float baseHz)
    {
        var t = new Track(0.5f);
        // The arrays run in parallel, one entry per partial: frequency ratio, level and decay. The
        // ratios are not whole numbers, which gives a glassy ring instead of a musical note; at
        // 2350 Hz the second partial lies near 3713 Hz.
        t.Strike(0, baseHz, [1f, 1.58f, 2.31f, 3.07f], [1f, 0.7f, 0.45f, 0.3f], [0.09f, 0.07f, 0.05f, 0.035f], 0.5f);
        return t;
    }

    /// Glass breaking: a crack of noise, then a scatter of tiny high rings, like shards landing.
    private static Track Shatter(SeededRandom rng, float length, int shards, float crackHz = 3200f)
    {
        // The extra 0.3 s lets the last shards ring out. With a length of 1.1 the latest shard
        // starts before 0.955 s in a track of 1.4 s.
        var t = new Track(length + 0.3f);
        // The crack falls from 1.6 times crackHz to crackHz: 5120 to 3200 Hz by default, 2880 to
        // 1800 Hz for the glass pane.
        t.Noise(0, 0.18f, 1.2f, Envelope.Pluck(0.05f), crackHz * 1.6f, crackHz, 0.6f, rng);
        t.Strike(0, 1900f, [1f, 1.46f, 2.13f, 2.9f], [1f, 0.8f, 0.6f, 0.4f], [0.1f, 0.08f, 0.06f, 0.04f], 0.35f);
        for (var i = 0; i < shards; i++)
        {
            // The power 1.6 crowds shards towards the start: a draw of 0.5 becomes about 0.33, so
            // with a length of 1.1 that shard lands at 0.33 s instead of 0.49 s.
            var at = 0.02f + length * MathF.Pow(rng.NextFloat(), 1.6f) * 0.85f;
            var f = rng.Range(2600f, 7200f);
            // Later shards are quieter, but the gain stays above zero because a shard starts
            // before the track ends: from about 0.28 at the start to 0.09 for the latest one at
            // length 1.1.
            var gain = 0.28f * (1f - at / (length + 0.3f));
            t.Strike(at, f, [1f, 1.37f], [1f, 0.5f], [rng.Range(0.02f, 0.06f), 0.02f], gain);
            t.Noise(at, 0.02f, gain * 0.6f, Envelope.Pluck(0.006f), 6000, 6000, 1.2f, rng);
        }
        t.HighPass(400);
        return t;
    }

    private static Track Stretch(SeededRandom rng)
    {
        var t = new Track(0.5f);
        // Rubber creak: a rasp whose pitch climbs as the band tightens.
        t.Tone(0, 0.5f, 70f, 150f, Wave.Saw, 0.5f, new Envelope(0.05f, 0.3f, 0.5f, 0.08f), 0.12f, 31f);
        // The noise climbs from 600 to 1400 Hz over the same half second as the rasp, so both
        // layers tighten together.
        t.Noise(0, 0.5f, 0.25f, new Envelope(0.08f, 0.3f, 0.4f, 0.08f), 600f, 1400f, 3f, rng);
        t.LowPass(1800);
        return t;
    }

    private static Track Ding(float hz)
    {
        var t = new Track(1.3f);
        t.Strike(0, hz, [1f, 2.0f, 2.76f, 5.4f], [1f, 0.35f, 0.3f, 0.12f], [0.45f, 0.25f, 0.12f, 0.05f], 0.6f);
        // A second, softer strike 0.06 s later at 1.5 times the pitch adds a fifth above: about
        // 1978 Hz over E6 at 1319 Hz.
        t.Strike(0.06f, hz * 1.5f, [1f, 2.76f], [0.5f, 0.15f], [0.3f, 0.07f], 0.4f);
        return t;
    }

    private static Track ButtonPop()
    {
        var t = new Track(0.15f);
        t.Tone(0, 0.15f, 520f, 980f, Wave.Sine, 1f, Envelope.Pluck(0.04f));
        t.Tone(0, 0.05f, 1800f, 1600f, Wave.Triangle, 0.2f, Envelope.Pluck(0.01f));
        return t;
    }

    private static Track Throw(SeededRandom rng)
    {
        var t = new Track(0.6f);
        // Mixes in a newly rendered Twang at 0.7, so a change to Twang alters both the ball-thrown
        // and the sling-release clips.
        t.Add(Twang(), 0, 0.7f);
        t.Noise(0.02f, 0.5f, 1.1f, new Envelope(0.06f, 0.18f), 500f, 2400f, 2.5f, rng);
        return t;
    }

    private static Track Twang()
    {
        var t = new Track(0.45f);
        t.Tone(0, 0.45f, 190f, 140f, Wave.Triangle, 0.9f, Envelope.Pluck(0.12f), 0.04f, 18f);
        t.Tone(0, 0.2f, 380f, 280f, Wave.Saw, 0.25f, Envelope.Pluck(0.05f));
        t.LowPass(2500);
        return t;
    }

    private static Track Rattle(SeededRandom rng)
    {
        var t = new Track(0.45f);
        for (var i = 0; i < 4; i++)
        {
            // The jitter of up to 0.02 s is smaller than the 0.07 s spacing, so the knocks stay in
            // order, 0.05 to 0.09 s apart. Their gains fall 1, 0.78, 0.56, 0.34.
            var at = i * 0.07f + rng.Range(0f, 0.02f);
            var gain = 1f - i * 0.22f;
            t.Tone(at, 0.09f, 260f, 180f, Wave.Sine, gain, Envelope.Pluck(0.03f));
            t.Noise(at, 0.05f, gain * 0.5f, Envelope.Pluck(0.012f), 1200f, 900f, 2.5f, rng);
        }
        return t;
    }

    private static Track MenuClick()
    {
        var t = new Track(0.1f);
        t.Tone(0, 0.04f, 1500f, 1200f, Wave.Triangle, 0.7f, Envelope.Pluck(0.012f));
        // Starts 5 ms before the first tone ends, so the two blips join without a gap.
        t.Tone(0.035f, 0.06f, 2100f, 1900f, Wave.Sine, 0.6f, Envelope.Pluck(0.018f));
        return t;
    }

    /// <summary>
    /// Pitch and decay scale with the arguments, so one recipe serves the three knocks: a lower hz
    /// with a longer length sounds heavier. At 210 Hz the main tone drops from 294 to 210 Hz.
    /// </summary>
    private static Track WoodKnock(SeededRandom rng, float hz, float length)
    {
        var t = new Track(length + 0.05f);
        t.Tone(0, length, hz * 1.4f, hz, Wave.Sine, 1f, Envelope.Pluck(length * 0.3f));
        t.Tone(0, length * 0.6f, hz * 2.7f, hz * 2.5f, Wave.Sine, 0.35f, Envelope.Pluck(length * 0.15f));
        t.Noise(0, 0.04f, 0.6f, Envelope.Pluck(0.01f), hz * 6f, hz * 4f, 1.5f, rng);
        return t;
    }

    private static Track StoneHit(SeededRandom rng)
    {
        var t = new Track(0.5f);
        t.Tone(0, 0.25f, 140f, 70f, Wave.Sine, 1f, Envelope.Pluck(0.06f));
        t.Noise(0, 0.4f, 0.9f, Envelope.Pluck(0.09f), 900f, 300f, 0.8f, rng);
        // Five grains of grit start between 0.05 and 0.3 s, while the main noise is still
        // sounding.
        for (var i = 0; i < 5; i++)
            t.Noise(0.05f + rng.Range(0f, 0.25f), 0.03f, 0.3f, Envelope.Pluck(0.008f), 2200f, 1800f, 2f, rng);
        return t;
    }

    private static Track Coin()
    {
        var t = new Track(0.5f);
        // A sustain of 1 cancels the decay, so this note holds full level until its 5 ms release.
        // The second note enters at 0.075 s, exactly as that release begins.
        t.Tone(0, 0.08f, Note.Hz("B5"), Note.Hz("B5"), Wave.Square, 0.35f, new Envelope(0.002f, 1f, 1f, 0.005f));
        t.Tone(0.075f, 0.42f, Note.Hz("E6"), Note.Hz("E6"), Wave.Square, 0.35f, Envelope.Pluck(0.14f));
        t.LowPass(6000);
        return t;
    }

    private static Track WinJingle()
    {
        var t = new Track(2.2f);
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        for (var i = 0; i < run.Length; i++)
            Marimba(t, i * 0.1f, Note.Hz(run[i]), 0.5f);
        // The C major chord enters at 0.55 s, after the last run note at 0.4 s. Its tones end at
        // 1.95 s, leaving the rest of the track to the echo.
        foreach (var n in new[] { "C5", "G5", "C6", "E6", "G6" })
        {
            var f = Note.Hz(n);
            t.Tone(0.55f, 1.4f, f, f, Wave.Triangle, 0.18f, new Envelope(0.02f, 0.7f, 0.2f, 0.3f), 0.004f);
            t.Strike(0.55f, f, [1f, 2.76f], [0.3f, 0.08f], [0.5f, 0.1f], 0.4f);
        }
        t.Echo(0.16f, 0.3f, 1f);
        return t;
    }

    private static Track LoseJingle()
    {
        var t = new Track(1.9f);
        string[] run = ["E5", "C5", "A4", "E4"];
        for (var i = 0; i < run.Length; i++)
            Marimba(t, i * 0.22f, Note.Hz(run[i]), i == run.Length - 1 ? 0.8f : 0.55f);
        // The low A enters at 0.66 s together with the last note of the run and ends at 1.86 s,
        // just inside the track.
        var low = Note.Hz("A3");
        t.Tone(0.66f, 1.2f, low, low, Wave.Triangle, 0.3f, new Envelope(0.02f, 0.6f, 0.1f, 0.3f));
        return t;
    }

    private static Track Tick()
    {
        var t = new Track(0.05f);
        t.Tone(0, 0.05f, 2400f, 1800f, Wave.Triangle, 1f, Envelope.Pluck(0.008f));
        return t;
    }

    private static Track CoinShower()
    {
        var t = new Track(1.4f);
        string[] notes = ["E6", "G6", "B6", "E7", "B6", "E7"];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note.Hz(notes[i]);
            // Notes start every 0.09 s but last 0.35 s, so up to four overlap; hence the low level
            // of each.
            t.Tone(i * 0.09f, 0.35f, f, f, Wave.Square, 0.2f, Envelope.Pluck(0.1f));
        }
        t.LowPass(7000);
        t.Echo(0.13f, 0.35f, 1f);
        return t;
    }

    private static Track Whoosh(SeededRandom rng)
    {
        var t = new Track(0.45f);
        // The 0.15 s attack makes the noise swell for a third of the clip before it fades, so it
        // has no hard start.
        t.Noise(0, 0.45f, 1f, new Envelope(0.15f, 0.12f), 300f, 1600f, 1.8f, rng);
        return t;
    }

    /// A wooden bar: strong fundamental, a quick fourth partial.
    public static void Marimba(Track t, float start, float hz, float amp)
    {
        // The partial at 3.93 times the pitch, nearly two octaves up, decays in 0.05 s against
        // 0.35 s for the fundamental, so it colours only the stroke. Changes here also reach the
        // music theme.
        t.Strike(start, hz, [1f, 3.93f, 9.2f], [1f, 0.25f, 0.06f], [0.35f, 0.05f, 0.015f], amp);
    }
}
