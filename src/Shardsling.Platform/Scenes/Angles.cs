namespace Shardsling.Platform.Scenes;

public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        // Most angles are in range already, and the remainder is a slow library call.
        if (degrees >= 0f && degrees < 360f) return degrees;
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed shortest difference to - from, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }
}
