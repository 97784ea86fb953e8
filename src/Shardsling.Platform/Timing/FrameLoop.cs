using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Timing;

/// <summary>
/// The frame contract. Every timing of the game rests on this order:
/// <list type="number">
/// <item>Input: this frame's pointer, touches and keys are sampled; the UI takes a press on a widget, otherwise a
/// press on a collider calls that object's press callbacks.</item>
/// <item>Fixed steps: the game clock advances by the scaled frame time; pending first-frame callbacks run; then
/// for each whole fixed step (0.02 s) accumulated: per-physics-step callbacks, one physics step, then that step's
/// contact and trigger callbacks.</item>
/// <item>Per-frame callbacks, in creation order of the components (first-frame callbacks of components enabled
/// since then run just before).</item>
/// <item>Delayed calls that are due; waiting routines that are due; the ad networks' callbacks due by the
/// unscaled clock (on their own thread, waited for); main-thread work; tweens advance.</item>
/// <item>Draw (skipped headless); then end-of-frame waits resume.</item>
/// <item>Removals and scene loads requested during the frame take effect; changed preferences are saved.</item>
/// </list>
/// A deadline is due on the first frame whose clock has reached it (<see cref="Deadline"/>).
/// </summary>
internal sealed class FrameLoop
{
    // More steps than this in one frame are dropped rather than paid back (a stall must not snowball).
    private const int MaxStepsPerFrame = 8;

    private readonly Engine engine;
    private double stepAccumulator;

    public FrameLoop(Engine engine)
    {
        this.engine = engine;
    }

    public void Run(float frameTime, bool draw = true)
    {
        var clock = engine.Time;
        engine.InFrame = true;
        clock.BeginFrame(frameTime);

        // 1. Input.
        if (engine.InputSource != null) engine.InputSource.Sample(engine, engine.Input, clock.UnscaledDeltaTime);
        else engine.Input.Sample(false, engine.Input.PointerPosition, ReadOnlySpan<TouchPoint>.Empty, ReadOnlySpan<Key>.Empty, 0f, clock.UnscaledDeltaTime);
        if (!engine.Ui.RoutePointer() && engine.Input.PointerPressed) engine.Physics.RoutePress();

        // 2. Fixed steps.
        engine.Lifecycle.RunPendingStarts();
        stepAccumulator += clock.DeltaTime;
        int steps = 0;
        while (stepAccumulator + Deadline.Tolerance >= clock.FixedDeltaTime && steps < MaxStepsPerFrame)
        {
            stepAccumulator -= clock.FixedDeltaTime;
            steps++;
            RunFixedStep();
        }
        if (steps == MaxStepsPerFrame && stepAccumulator > clock.FixedDeltaTime) stepAccumulator = 0;

        // 3. Per-frame callbacks.
        engine.Lifecycle.RunPendingStarts();
        engine.Lifecycle.ApplyListChanges();
        Guard.CallEach<FrameCall>(engine, engine.Lifecycle.FrameComponents);

        // 4. Delayed calls, routines, main-thread work, tweens.
        engine.DelayedCalls.RunDue();
        engine.Routines.RunDue();
        engine.Services.PumpAdCallbacks(engine.Time.RealTime);
        engine.Dispatcher.RunDue();
        engine.Tweens.Advance();
        engine.Lifecycle.CollectDueTimedRemovals();

        // 5. Draw, then end-of-frame waits.
        if (draw) engine.Renderer?.Draw(engine);
        engine.Routines.RunEndOfFrame();

        // 6. Removals, scene loads, preferences.
        engine.Lifecycle.ApplyRemovals();
        engine.Scenes.ApplyPendingLoad();
        engine.DelayedCalls.DropRemoved();
        engine.Prefs.Save();
        engine.InFrame = false;
    }

    /// <summary>
    /// A scene load drops the remainder of time not yet stepped, so the new scene's fixed steps fall on the same
    /// frames as when it is the first scene of a run (inputs come per frame; which frame a step lands on matters).
    /// </summary>
    public void ResetStepPhase() => stepAccumulator = 0;

    private void RunFixedStep()
    {
        var clock = engine.Time;
        clock.BeginFixedStep();
        engine.Lifecycle.ApplyListChanges();
        Guard.CallEach<StepCall>(engine, engine.Lifecycle.StepComponents);
        engine.Physics.Step(clock.FixedDeltaTime);
        clock.InFixedStep = false;
    }

    private struct FrameCall : IComponentCall
    {
        public static void On(Component c) => c.CallOnFrame();
    }

    private struct StepCall : IComponentCall
    {
        public static void On(Component c) => c.CallOnPhysicsStep();
    }
}
