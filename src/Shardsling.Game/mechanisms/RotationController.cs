using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Turns its object every physics step, from <see cref="delaymystate"/> seconds after start-up: continuously by
/// <see cref="direction"/> × <see cref="Speed"/> degrees per step, or swinging on a sine of the game clock.
/// </summary>
public sealed class RotationController : Component
{
    public Vector3 direction;

    /// <summary>Continuous: degrees per physics step. Swing: radians per second of the sine.</summary>
    public float Speed;

    public bool isConinues;

    /// <summary>Swing amplitude, degrees.</summary>
    public float AngleToRotate;

    public Quaternion initialRot = Quaternion.Identity;
    public float delaymystate = 1f;
    public bool _Activeself;

    protected override void OnFirstFrame()
    {
        initialRot = Turning.RotationOf(Owner);
        CallLater(nameof(activate), delaymystate);
    }

    public void activate() => _Activeself = true;

    protected override void OnPhysicsStep()
    {
        if (_Activeself) Turning.Apply(Owner, direction, Speed, isConinues, AngleToRotate, Time.FixedTime);
    }
}
