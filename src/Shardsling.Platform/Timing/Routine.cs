using System.Collections;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Timing;

/// <summary>A waiting routine of one component: steps separated by waits. See <see cref="Wait"/>.</summary>
public sealed class Routine : IWaitCondition
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Finished, stopped, or ended with its owner.</summary>
    public bool IsDone { get; internal set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double Deadline { get; set; }

    internal long ResumeFrame { get; set; }

    internal IWaitCondition? Condition { get; set; }
}
