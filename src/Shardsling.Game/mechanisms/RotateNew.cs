using System.Numerics;

namespace Shardsling.Game;

/// <summary>Tumbles about its horizontal axis at −<see cref="speed"/> degrees per second.</summary>
public sealed class RotateNew : TimedSpinner
{
    public int speed;

    /// <summary>Read by nothing.</summary>
    public float maxRotation = 45f;

    protected override void Step(float seconds) => Owner.LocalEulerAngles += new Vector3(-speed * seconds, 0f, 0f);
}
