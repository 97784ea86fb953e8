using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A level device that moves or turns an object by writing its placement. It steps every frame by the frame time;
/// when the object it moves has a kinematic body that follows its placement, it steps in the physics step instead
/// (by the fixed step), so the body is carried at an even speed: what stands on it rides along, what it strikes
/// feels its surface speed. The path and its timing are the same either way.
/// </summary>
public abstract class LevelMotion : Component
{
    private bool onPhysicsStep;

    /// <summary>The object whose body decides where the motion runs.</summary>
    protected abstract SceneObject? MovedObject { get; }

    /// <summary>Seconds since the game started, on the clock of the phase the motion runs in.</summary>
    protected double Clock => Time.InFixedStep ? Time.FixedTime : Time.Time;

    protected sealed override void OnFirstFrame()
    {
        Capture();
        onPhysicsStep = MovedObject?.GetComponent<Rigidbody>() is { followsPlacement: true };
        RunIn(frames: !onPhysicsStep, steps: onPhysicsStep);
    }

    /// <summary>Takes the start-up positions, once, before the first step.</summary>
    protected virtual void Capture() { }

    protected abstract void Step(float seconds);

    protected override void OnFrame()
    {
        if (!onPhysicsStep) Step(Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (onPhysicsStep) Step(Time.DeltaTime);
    }

    /// <summary>Puts <paramref name="moved"/> at once at a local position: a jump, not a move, for its body too.</summary>
    protected static void Jump(SceneObject moved, Vector3 localPosition)
    {
        moved.LocalPosition = localPosition;
        moved.GetComponent<Rigidbody>()?.JumpToPlacement();
    }
}
