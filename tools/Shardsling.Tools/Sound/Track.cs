namespace Shardsling.Tools.Sound;

/// A mono mixing buffer with the synthesizer's voices: oscillators with pitch glides, filtered noise,
/// inharmonic partials for bells and glass. Everything adds into the buffer; times are in seconds.
internal sealed class Track(float seconds, int sampleRate = Track.Rate)
{
    public const int Rate = 44100;

    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)MathF.Ceiling(seconds * sampleRate)];

    /// An oscillator gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.
    public void Tone(float start, float duration, float from, float to, Wave wave, float amp, Envelope env,
        float vibrato = 0f, float vibratoRate = 5.5f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        double phase = 0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = from * MathF.Pow(to / from, t / duration);
            if (vibrato > 0)
                f *= 1f + vibrato * MathF.Sin(2 * MathF.PI * vibratoRate * t) * Math.Min(1f, t * 3f);
            phase += f / SampleRate;
            if (first + i >= 0)
                Samples[first + i] += amp * env.At(t, duration) * Shape(wave, (float)(phase - Math.Floor(phase)));
        }
    }

    /// A struck object: partials at <paramref name="ratios"/> of <paramref name="baseHz"/>, each with its own
    /// amplitude and decay. Bells, glass, marimba and metal all come from this.
    public void Strike(float start, float baseHz, float[] ratios, float[] amps, float[] decays, float amp)
    {
        for (var k = 0; k < ratios.Length; k++)
        {
            var duration = Math.Min(decays[k] * 6f, 6f);
            Tone(start, duration, baseHz * ratios[k], baseHz * ratios[k], Wave.Sine, amp * amps[k], Envelope.Pluck(decays[k]));
        }
    }

    /// White noise through a resonant band-pass whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>; low <paramref name="q"/> gives a broad hiss, high a whistle.
    public void Noise(float start, float duration, float amp, Envelope env, float fromHz, float toHz, float q, SeededRandom rng)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        float low = 0, band = 0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var fc = fromHz * MathF.Pow(toHz / fromHz, t / duration);
            var f = 2f * MathF.Sin(MathF.PI * Math.Min(fc, SampleRate / 6f) / SampleRate);
            var input = rng.NextSigned();
            low += f * band;
            var high = input - low - band / q;
            band += f * high;
            if (first + i >= 0)
                Samples[first + i] += amp * env.At(t, duration) * band;
        }
    }

    /// One-pole low-pass over the whole track.
    public void LowPass(float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var y = 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    /// One-pole high-pass over the whole track (removes rumble and DC).
    public void HighPass(float cutoffHz)
    {
        var a = MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var x = Samples[i];
            prevOut = a * (prevOut + x - prevIn);
            prevIn = x;
            Samples[i] = prevOut;
        }
    }

    /// A feedback echo, for sparkle and space.
    public void Echo(float delay, float feedback, float mix)
    {
        var d = (int)(delay * SampleRate);
        for (var i = d; i < Samples.Length; i++)
            Samples[i] += Samples[i - d] * feedback * mix;
    }

    /// Mixes another track in at <paramref name="start"/> seconds.
    public void Add(Track other, float start, float gain)
    {
        var first = (int)(start * SampleRate);
        for (var i = 0; i < other.Samples.Length && first + i < Samples.Length; i++)
            Samples[first + i] += other.Samples[i] * gain;
    }

    /// Soft-limits and scales the loudest sample to <paramref name="peak"/>, and fades the last few
    /// milliseconds so a clip never ends on a click.
    public float[] Finish(float peak = 0.85f, bool fadeEnd = true)
    {
        var max = 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * 1.2f);
            max = Math.Max(max, MathF.Abs(Samples[i]));
        }
        var gain = max > 0 ? peak / max : 0f;
        var fade = fadeEnd ? Math.Min(Samples.Length, SampleRate / 200) : 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var g = gain;
            var fromEnd = Samples.Length - 1 - i;
            if (fromEnd < fade)
                g *= fromEnd / (float)fade;
            Samples[i] *= g;
        }
        return Samples;
    }

    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(2 * MathF.PI * p),
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Wave.Square => p < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => 2f * p - 1f,
        _ => 0f,
    };
}
