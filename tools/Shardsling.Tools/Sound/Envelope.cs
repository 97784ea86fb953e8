namespace Shardsling.Tools.Sound;

/// Linear attack, exponential decay towards <see cref="Sustain"/>, and a short linear release at the end
/// of the note so nothing clicks. Times in seconds.
internal readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.01f)
{
    public static Envelope Pluck(float decay) => new(0.002f, decay);

    public static Envelope Pad(float attack) => new(attack, 10f, 1f, 0.08f);

    public float At(float t, float duration)
    {
        if (t < 0 || t >= duration)
            return 0f;
        var level = t < Attack
            ? t / Attack
            : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Decay);
        var untilEnd = duration - t;
        if (untilEnd < Release)
            level *= untilEnd / Release;
        return level;
    }
}
