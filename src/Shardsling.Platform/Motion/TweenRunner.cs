using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Motion;

/// <summary>
/// Tweens of placement, alpha and plain values, advanced once per frame by game time (see the frame contract).
/// A tween made during a frame first advances in that frame; one made by a tween callback, in the next. Tweens of
/// removed objects end silently. Tween objects are pooled: running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> running = new();
    private readonly Stack<TweenState> pool = new();
    private int nextId;

    internal TweenRunner(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (!running[i].Dead) n++;
            return n;
        }
    }

    /// <summary>World position.</summary>
    public Tween Move(SceneObject target, Vector3 to, float seconds) => Make(TweenKind.Move, target, to, seconds);

    public Tween MoveLocal(SceneObject target, Vector3 to, float seconds) => Make(TweenKind.MoveLocal, target, to, seconds);

    /// <summary>Local y only.</summary>
    public Tween MoveLocalY(SceneObject target, float to, float seconds) => Make(TweenKind.MoveLocalY, target, new Vector3(to, 0f, 0f), seconds);

    public Tween Scale(SceneObject target, Vector3 to, float seconds) => Make(TweenKind.Scale, target, to, seconds);

    /// <summary>World Euler angles in degrees, value by value unless <see cref="Tween.SetShortest"/> asks for the short way.</summary>
    public Tween Rotate(SceneObject target, Vector3 toEuler, float seconds) => Make(TweenKind.Rotate, target, toEuler, seconds);

    /// <summary>Alpha of a picture, sprite display or label.</summary>
    public Tween Fade(IFadable target, float toAlpha, float seconds)
    {
        var s = Take(TweenKind.Fade, (target as Component)?.Owner, seconds);
        s.Fadable = target;
        s.End = new Vector3(toAlpha, 0f, 0f);
        return new Tween(s);
    }

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public Tween Value(float from, float to, float seconds, Action<float> onValue)
    {
        var s = Take(TweenKind.Value, null, seconds);
        s.Start = new Vector3(from, 0f, 0f);
        s.End = new Vector3(to, 0f, 0f);
        s.OnValue = onValue;
        return new Tween(s);
    }

    /// <summary>
    /// Swings the local scale by <paramref name="punch"/> and back, <paramref name="vibrato"/> half-swings that die
    /// away over the duration; <paramref name="elasticity"/> (0..1) is how far the back swings go. Ends at the start scale.
    /// </summary>
    public Tween PunchScale(SceneObject target, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchScale, target, punch, seconds, vibrato, elasticity);

    /// <summary>The same swing for the local position: a shake that ends where it began.</summary>
    public Tween PunchPosition(SceneObject target, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchPosition, target, punch, seconds, vibrato, elasticity);

    private Tween Punch(TweenKind kind, SceneObject target, Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        var s = Take(kind, target, seconds);
        s.Punch = punch;
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(s);
    }

    /// <summary>Stops every tween of <paramref name="target"/> (and of its components) without completion callbacks.</summary>
    public int Cancel(SceneObject target)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Dead || s.Target != target) continue;
            s.Dead = true;
            n++;
        }
        return n;
    }

    public void Cancel(Tween tween) => tween.Cancel();

    private Tween Make(TweenKind kind, SceneObject target, Vector3 to, float seconds)
    {
        var s = Take(kind, target, seconds);
        s.End = to;
        return new Tween(s);
    }

    private TweenState Take(TweenKind kind, SceneObject? target, float seconds)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Reset(++nextId, kind, target, seconds);
        running.Add(s);
        return s;
    }

    internal void Advance()
    {
        var clock = Engine.Time;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Dead) continue;
            if (s.TargetGone)
            {
                s.Dead = true;
                continue;
            }
            s.Elapsed += s.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (s.Elapsed < s.Delay) continue;
            if (!s.Started)
            {
                s.Started = true;
                s.Capture();
                Invoke(s.OnStart);
                if (s.Dead || s.TargetGone) continue;
            }
            if (AdvanceRun(s))
            {
                s.Dead = true;
                Invoke(s.OnComplete);
            }
        }
        ReturnEnded();
    }

    /// <summary>Writes the value for the time elapsed; true when the last run is over.</summary>
    private static bool AdvanceRun(TweenState s)
    {
        float t = s.Elapsed - s.Delay;
        if (s.Duration <= 0f)
        {
            s.Write(s.At(FinalFraction(s, s.Loops < 0 ? 1 : s.Loops)));
            return s.Loops >= 0;
        }
        int run = (int)MathF.Floor(t / s.Duration);
        if (s.Loops >= 0 && run >= s.Loops)
        {
            s.Write(s.At(FinalFraction(s, s.Loops)));
            return true;
        }
        float fraction = (t - run * s.Duration) / s.Duration;
        bool backwards = s.LoopType == LoopType.PingPong && (run & 1) == 1;
        s.Write(s.At(Easing.Evaluate(s.Ease, backwards ? 1f - fraction : fraction)));
        return false;
    }

    // After an even number of ping-pong runs the tween is back at its start.
    private static float FinalFraction(TweenState s, int runs) => s.LoopType == LoopType.PingPong && (runs & 1) == 0 ? 0f : 1f;

    private void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Engine.Log.Error("A tween callback failed: " + ex);
        }
    }

    private void ReturnEnded()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.Dead)
            {
                running[kept++] = s;
                continue;
            }
            s.Target = null;
            s.Fadable = null;
            s.OnValue = null;
            s.OnStart = null;
            s.OnComplete = null;
            pool.Push(s);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
