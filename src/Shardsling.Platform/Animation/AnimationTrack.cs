using System.Numerics;

namespace Shardsling.Platform.Animation;

/// <summary>
/// Keyframes of one property of one object: <see cref="Path"/> leads from the animator's object ("" is the
/// object itself). Values are packed in a Vector4: position and scale in x, y, z; rotation in x; colour as r, g, b,
/// a; active as x = 1 or 0. Between keys the value is linear, except the active flag, which steps.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A track needs one value per key time and at least one key.");
        Path = path;
        Property = property;
        Times = times;
        Values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Seconds from the clip's start, non-decreasing.</summary>
    public float[] Times { get; }

    public Vector4[] Values { get; }

    public Vector4 Sample(float time)
    {
        if (time <= Times[0]) return Values[0];
        int last = Times.Length - 1;
        if (time >= Times[last]) return Values[last];
        int i = 1;
        while (Times[i] <= time) i++;
        if (Property == AnimatedProperty.Active) return Values[i - 1];
        float span = Times[i] - Times[i - 1];
        float t = span <= 0f ? 1f : (time - Times[i - 1]) / span;
        return Vector4.Lerp(Values[i - 1], Values[i], t);
    }
}
