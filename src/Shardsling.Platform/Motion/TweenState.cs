using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Motion;

/// <summary>
/// One running tween. Pooled by the runner: <see cref="Id"/> changes at every reuse, so a stale
/// <see cref="Tween"/> handle no longer reaches it.
/// </summary>
internal sealed class TweenState
{
    public int Id;
    public TweenKind Kind;
    public SceneObject? Target;
    public IFadable? Fadable;
    public Action<float>? OnValue;
    public Action? OnStart;
    public Action? OnComplete;

    public Vector3 Start;
    public Vector3 End;
    public Vector3 Punch;
    public int Vibrato;
    public float Elasticity;

    public float Duration;
    public float Delay;
    /// <summary>Seconds since the tween was made, its delay included.</summary>
    public float Elapsed;
    public Ease Ease;
    /// <summary>Number of runs; -1 loops for ever.</summary>
    public int Loops;
    public LoopType LoopType;
    public bool Shortest;
    public bool Unscaled;
    public bool HasFrom;
    public bool Started;
    public bool Dead;

    public void Reset(int id, TweenKind kind, SceneObject? target, float seconds)
    {
        Id = id;
        Kind = kind;
        Target = target;
        Fadable = null;
        OnValue = null;
        OnStart = null;
        OnComplete = null;
        Start = End = Punch = Vector3.Zero;
        Vibrato = 10;
        Elasticity = 1f;
        Duration = MathF.Max(0f, seconds);
        Delay = 0f;
        Elapsed = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        Shortest = false;
        Unscaled = false;
        HasFrom = false;
        Started = false;
        Dead = false;
    }

    /// <summary>The thing driven is gone: the tween ends without callbacks.</summary>
    public bool TargetGone => Target is { IsRemoved: true } || Fadable is Component { IsRemoved: true };

    /// <summary>The driven value as it stands now.</summary>
    public Vector3 Read() => Kind switch
    {
        TweenKind.Move => Target!.Position,
        TweenKind.MoveLocal or TweenKind.PunchPosition => Target!.LocalPosition,
        TweenKind.MoveLocalY => new Vector3(Target!.LocalPosition.Y, 0f, 0f),
        TweenKind.Scale or TweenKind.PunchScale => Target!.LocalScale,
        TweenKind.Rotate => Target!.EulerAngles,
        TweenKind.Fade => new Vector3(Fadable!.Alpha, 0f, 0f),
        _ => Start,
    };

    public void Write(Vector3 value)
    {
        switch (Kind)
        {
            case TweenKind.Move: Target!.Position = value; break;
            case TweenKind.MoveLocal or TweenKind.PunchPosition: Target!.LocalPosition = value; break;
            case TweenKind.MoveLocalY:
                var p = Target!.LocalPosition;
                Target.LocalPosition = new Vector3(p.X, value.X, p.Z);
                break;
            case TweenKind.Scale or TweenKind.PunchScale: Target!.LocalScale = value; break;
            case TweenKind.Rotate: Target!.EulerAngles = value; break;
            case TweenKind.Fade: Fadable!.Alpha = value.X; break;
            default: OnValue?.Invoke(value.X); break;
        }
    }

    /// <summary>The value at eased fraction <paramref name="u"/> of one run.</summary>
    public Vector3 At(float u)
    {
        if (Kind is not (TweenKind.PunchScale or TweenKind.PunchPosition)) return Start + (End - Start) * u;
        // A decaying swing about the start: forwards, then back by the elasticity, ending where it began.
        float swing = MathF.Sin(MathF.PI * Vibrato * u) * (1f - u);
        if (swing < 0f) swing *= Elasticity;
        return Start + Punch * swing;
    }

    /// <summary>Takes the start and end values when the tween starts (after its delay).</summary>
    public void Capture()
    {
        if (Kind == TweenKind.Value || HasFrom) return;
        Start = Read();
        if (Kind is TweenKind.PunchScale or TweenKind.PunchPosition) End = Start;
        if (Kind == TweenKind.Rotate && Shortest)
            End = Start + new Vector3(Angles.DeltaAngle(Start.X, End.X), Angles.DeltaAngle(Start.Y, End.Y), Angles.DeltaAngle(Start.Z, End.Z));
    }
}
