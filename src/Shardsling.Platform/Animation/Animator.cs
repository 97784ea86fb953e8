/*
 * Drives keyframe clips over an object's subtree. Starting a clip resets the clock and event
 * index, resolves each track's target once, then applies the first pose and fires events due at
 * time zero. After that, either the frame phase or the physics step, never both, advances the
 * clip: transitions are checked first, then the clock moves, the pose is written and the events
 * passed are called. Event methods may themselves start or stop clips, so the current clip can
 * change in the middle of a step.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Rendering;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Animation;

/// <summary>
/// Plays animation clips on its object and the objects below it. Boolean parameters switch clips through the
/// <see cref="transitions"/>; a transition without a parameter follows the end of a once clip. Clips advance in
/// the per-frame phase by the frame time (game time, or real time with <see cref="unscaledTime"/>).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Shared by all animators and keyed by component type and method name; a null entry remembers
    /// that the type has no such method, so reflection runs once per pair.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    public AnimationClip[] clips = Array.Empty<AnimationClip>();

    /// <summary>Played when the animator is enabled with no clip playing; "" plays nothing.</summary>
    public string defaultClip = "";

    /// <summary>
    /// Order matters: the first transition that is due wins.
    /// </summary>
    public AnimatorTransition[] transitions = Array.Empty<AnimatorTransition>();

    public float speed = 1f;

    public bool unscaledTime;

    /// <summary>
    /// Advance in the physics step by the fixed step instead of per frame, so a kinematic body the clip moves
    /// (<see cref="Physics.Rigidbody.followsPlacement"/>) is carried at an even speed.
    /// </summary>
    public bool animatePhysics;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private BoundTrack[] bound = Array.Empty<BoundTrack>();
    private AnimationClip? current;
    private float time;
    /// <summary>
    /// Index of the first event not yet fired in this pass; it goes back to 0 when a clip starts or
    /// wraps.
    /// </summary>
    private int nextEvent;

    public AnimationClip? CurrentClip => current;

    /// <summary>A clip is running: looping, or a once clip not yet at its end.</summary>
    public bool IsPlaying => current != null && (current.Loop || time < current.Length);

    /// <summary>Starts the clip of this name from its beginning: one of <see cref="clips"/>, else the named resource.</summary>
    public void Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip == null)
        {
            Log.Warning($"Animator on '{Owner.Name}': no animation clip '{clipName}'");
            return;
        }
        Play(clip);
    }

    /// <summary>
    /// Restarts even a clip that is already running.
    /// </summary>
    public void Play(AnimationClip clip)
    {
        current = clip;
        time = 0f;
        nextEvent = 0;
        Bind(clip);
        Apply();
        FireEvents();
    }

    /// <summary>
    /// Leaves the objects in their last pose. A transition from any clip can still start one on the
    /// next step if its parameter matches.
    /// </summary>
    public void Stop() => current = null;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>
    /// A parameter that was never set reads as false.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    protected override void OnEnabled()
    {
        // A clip kept from before the disabling goes on from its old time instead of giving way to
        // the default.
        if (current == null && defaultClip.Length > 0) Play(defaultClip);
    }

    protected override void OnFrame()
    {
        if (!animatePhysics) Advance(unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (animatePhysics) Advance(Time.FixedDeltaTime);
    }

    private void Advance(float seconds)
    {
        // Must come before the early return below, or a once clip that has ended could never be
        // left.
        FollowTransitions();
        if (current == null) return;
        float length = current.Length;
        if (!current.Loop && time >= length) return;
        time += seconds * speed;
        // The length check keeps a zero-length loop out of the while, which would never end.
        if (current.Loop && length > 0f)
        {
            while (time >= length)
            {
                time = length;
                // Events up to the clip's end fire before the index is reset; otherwise those
                // since the last step would be skipped.
                FireEvents();
                time -= length;
                nextEvent = 0;
            }
        }
        else if (time > length) time = length;
        // The pose is written first, so event methods see it, and a clip they start is not
        // overwritten by this one.
        Apply();
        FireEvents();
    }

    private AnimationClip? Find(string name)
    {
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null && clips[i].Name == name) return clips[i];
        return Owner.Engine?.Resources.LoadAnimation(name);
    }

    private void FollowTransitions()
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            // An empty source matches any clip but the target itself, so a parameter that stays
            // true does not restart the target on every step.
            bool fromMatches = t.from.Length == 0 ? current?.Name != t.to : current?.Name == t.from;
            if (!fromMatches) continue;
            // Having no clip does not count as a clip's end, hence the null check.
            bool due = t.parameter.Length == 0 ? current != null && !IsPlaying : GetBool(t.parameter) == t.value;
            if (!due) continue;
            Play(t.to);
            return;
        }
    }

    /// <summary>
    /// Paths and coloured components are looked up here only; objects added later are not animated
    /// until the next start.
    /// </summary>
    private void Bind(AnimationClip clip)
    {
        bound = new BoundTrack[clip.Tracks.Length];
        for (int i = 0; i < bound.Length; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? Owner : Owner.FindChild(track.Path);
            var colored = Array.Empty<IColored>();
            if (target != null && track.Property == AnimatedProperty.Color)
                colored = target.Components.OfType<IColored>().ToArray();
            if (target == null) Log.Warning($"Animator on '{Owner.Name}': clip '{clip.Name}' animates missing object '{track.Path}'");
            bound[i] = new BoundTrack(track, target, colored);
        }
    }

    private void Apply()
    {
        for (int i = 0; i < bound.Length; i++)
        {
            var b = bound[i];
            // A target can be removed while the clip runs.
            if (b.Target == null || b.Target.IsRemoved) continue;
            var v = b.Track.Sample(time);
            switch (b.Track.Property)
            {
                case AnimatedProperty.Position:
                    b.Target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Rotation:
                    b.Target.LocalRotation = v.X;
                    break;
                case AnimatedProperty.Scale:
                    b.Target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Color:
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    for (int k = 0; k < b.Colored.Length; k++) b.Colored[k].Color = color;
                    break;
                case AnimatedProperty.Active:
                    b.Target.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = KeptWhole.Reason)]
    private void FireEvents()
    {
        var clip = current;
        // Relies on events being in time order: a step from 0 to 0.3 s fires those at 0.1 and
        // 0.25, and stops at one at 0.4.
        while (clip != null && nextEvent < clip.Events.Length && clip.Events[nextEvent].Time <= time)
        {
            // The index moves on before the call, so an event method that starts a clip has its
            // reset kept.
            string method = clip.Events[nextEvent++].Method;
            var components = Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsRemoved) continue;
                var m = EventMethods.GetOrAdd((c.GetType(), method), static key =>
                    key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
                m?.Invoke(c, null);
            }
            // The index now belongs to another clip, or none is playing.
            if (current != clip) return;
        }
    }

    private readonly record struct BoundTrack(AnimationTrack Track, SceneObject? Target, IColored[] Colored);
}
