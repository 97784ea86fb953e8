using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

#pragma warning disable CS8981 // the designers' name
/// <summary>
/// Keeps a hinged pendulum swinging: near the bottom of its arc, on the side it moves toward, its angular speed is
/// topped up to <see cref="velocityThreshold"/>. Works through the body, so the swing stays physical.
/// </summary>
public sealed class swingscript : Component
#pragma warning restore CS8981
{
    public Rigidbody? body2d;

    /// <summary>Negative, in the unit of the rotation quaternion's z (sin of half the angle).</summary>
    public float leftPushRange;

    /// <summary>Positive, same unit.</summary>
    public float rightPushRange;

    /// <summary>Degrees per second.</summary>
    public float velocityThreshold;

    protected override void OnFirstFrame()
    {
        body2d = GetComponent<Rigidbody>();
        body2d!.AngularVelocity = velocityThreshold;
    }

    protected override void OnFrame()
    {
        float signed = Owner.Rotation > 180f ? Owner.Rotation - 360f : Owner.Rotation;
        float q = MathF.Sin(signed * Angles.DegToRad * 0.5f);
        float w = body2d!.AngularVelocity;
        if (q > 0f && q < rightPushRange && w > 0f && w < velocityThreshold) body2d.AngularVelocity = velocityThreshold;
        else if (q < 0f && q > leftPushRange && w < 0f && w > -velocityThreshold) body2d.AngularVelocity = -velocityThreshold;
    }
}
