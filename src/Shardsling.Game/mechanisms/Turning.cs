using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The per-step turning rule the rotation controller and the fan share.</summary>
public static class Turning
{
    /// <summary>The object's world rotation as a quaternion (z, then x, then y).</summary>
    public static Quaternion RotationOf(SceneObject target)
    {
        var e = target.EulerAngles * Angles.DegToRad;
        return Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
    }

    /// <summary>
    /// Continuous: turns <paramref name="target"/> about its own axes by direction × speed degrees (a fixed amount
    /// per step). Swing: sets its world angles to direction × sin(t × speed) × amplitude degrees, t in seconds.
    /// </summary>
    public static void Apply(SceneObject target, Vector3 direction, float speed, bool continuous, float amplitude, double t)
    {
        if (continuous) target.LocalEulerAngles += direction * speed;
        else target.EulerAngles = direction * (MathF.Sin((float)(t * speed)) * amplitude);
    }
}
