using System.Collections;
using Shardsling.Platform.Input;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Randomness;
using Shardsling.Platform.Storage;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its entry points in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object first becomes live and active.</item>
/// <item><see cref="OnEnabled"/> right after it and at every re-activation or re-enable.</item>
/// <item><see cref="OnFirstFrame"/> once, just before the component's first physics step or frame call.</item>
/// <item><see cref="OnPhysicsStep"/>, <see cref="OnContact"/>, <see cref="OnTriggerEnter"/>,
/// <see cref="OnTriggerExit"/> per fixed step; <see cref="OnPress"/> and <see cref="OnFrame"/> per frame
/// (see <see cref="FrameLoop"/> for where in the frame).</item>
/// <item><see cref="OnDisabled"/> when disabled, deactivated or removed; <see cref="OnRemoved"/> at removal.</item>
/// </list>
/// Only components that override the per-step and per-frame entry points are called for them.
/// A removed or deactivated component gets no callbacks and its waiting routines end silently; its delayed
/// calls are dropped once it is removed. Fields that designers set are plain public fields.
/// </summary>
public abstract class Component
{
    private static long nextCreationOrder;
    private bool enabled = true;

    protected Component()
    {
        CreationOrder = Interlocked.Increment(ref nextCreationOrder);
        Hooks = ComponentHooks.For(GetType());
    }

    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>Monotonic across the program; orders the per-frame calls.</summary>
    internal long CreationOrder { get; set; }

    internal ComponentHooks Hooks { get; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnabled was called and OnDisabled not yet: the component gets callbacks.</summary>
    internal bool Running { get; set; }

    internal bool RemovalRequested { get; set; }

    /// <summary>Its object was marked removed (set with the object's own mark): the call lists read it here.</summary>
    internal bool OwnerRemoved { get; set; }

    internal bool InFrameList { get; set; }

    internal bool InStepList { get; set; }

    /// <summary>Left out of the per-frame calls although it overrides them (<see cref="RunIn"/>).</summary>
    internal bool FrameCallsOff { get; private set; }

    /// <summary>Left out of the per-step calls although it overrides them (<see cref="RunIn"/>).</summary>
    internal bool StepCallsOff { get; private set; }

    internal bool StartPending { get; set; }

    internal int RoutineCount { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.TellLayout();
            if (Owner is { IsLive: true, IsRemoved: false } && Owner.ActiveInHierarchy && !RemovalRequested)
                Owner.Engine!.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Running && !IsRemoved;

    public bool IsRemoved => RemovalRequested || Owner == null || Owner.IsRemoved;

    // ---- engine services, reached through the owner's engine ----

    public Engine Engine => Owner.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a running scene.");

    protected GameClock Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected SceneSystem Scenes => Engine.Scenes;

    protected Preferences Prefs => Engine.Prefs;

    protected EngineLog Log => Engine.Log;

    protected GameRandom Random => Engine.Random;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    // ---- entry points ----

    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnContact(Contact contact) { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>The primary pointer was pressed on this object's collider (and not on the UI).</summary>
    protected virtual void OnPress() { }

    protected virtual void OnRemoved() { }

    // The engine calls the entry points through these, so subclasses in any assembly override them as protected.
    internal void CallOnCreate() => OnCreate();

    internal void CallOnEnabled() => OnEnabled();

    internal void CallOnDisabled() => OnDisabled();

    internal void CallOnFirstFrame() => OnFirstFrame();

    internal void CallOnFrame() => OnFrame();

    internal void CallOnPhysicsStep() => OnPhysicsStep();

    internal void CallOnPress() => OnPress();

    internal void CallOnRemoved() => OnRemoved();

    internal void CallOnContact(in Contact contact) => OnContact(contact);

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    // ---- delayed calls by name ----

    /// <summary>
    /// Calls this component's parameterless operation <paramref name="methodName"/> (public or private) after
    /// <paramref name="delaySeconds"/> of game time. Each schedule adds one call.
    /// </summary>
    public void CallLater(string methodName, float delaySeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelCall(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    // ---- waiting routines ----

    /// <summary>Runs <paramref name="body"/> up to its first wait now, then resumes it as its waits come due.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (Owner?.Engine != null) Engine.Routines.StopAll(this);
    }

    /// <summary>Removes this component at the end of the frame; it gets no callbacks from now on.</summary>
    public void Remove() => Engine.Lifecycle.RequestComponentRemoval(this);

    /// <summary>
    /// Chooses which of its overridden <see cref="OnFrame"/> and <see cref="OnPhysicsStep"/> the engine calls, decided
    /// at run time: a component that works in one of them, or in neither while it has nothing to do (a silent sound),
    /// stops the other's calls, which then cost nothing. A call switched on again comes from the next frame or step
    /// on. Both are on until this is called; it holds across disabling and enabling.
    /// </summary>
    protected void RunIn(bool frames, bool steps)
    {
        FrameCallsOff = !frames;
        StepCallsOff = !steps;
        if (Running) Engine.Lifecycle.CallListsChanged(this);
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Path}'";
}
