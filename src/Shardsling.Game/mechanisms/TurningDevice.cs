using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Turns its object every physics step while it runs: continuously by <see cref="direction"/> × <see cref="Speed"/>
/// degrees per step (not scaled by time), or swinging to direction × sin(t × Speed) × <see cref="AngleToRotate"/>
/// degrees on the game clock.
/// </summary>
public abstract class TurningDevice : Component
{
    public Vector3 direction;

    /// <summary>Continuous: degrees per physics step. Swing: radians per second of the sine.</summary>
    public float Speed;

    public bool isConinues;

    /// <summary>Swing amplitude, degrees.</summary>
    public float AngleToRotate;

    public Quaternion initialRot = Quaternion.Identity;

    /// <summary>Seconds from start-up until a self-starting device runs.</summary>
    public float delaymystate = 1f;

    public bool _Activeself;

    /// <summary>Records the placed rotation and schedules "activate" after <see cref="delaymystate"/> seconds.</summary>
    protected void ScheduleStart()
    {
        initialRot = Turning.RotationOf(Owner);
        CallLater("activate", delaymystate);
    }

    protected override void OnPhysicsStep()
    {
        if (_Activeself) Turning.Apply(Owner, direction, Speed, isConinues, AngleToRotate, Time.FixedTime);
    }
}
