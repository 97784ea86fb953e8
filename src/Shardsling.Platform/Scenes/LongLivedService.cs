namespace Shardsling.Platform.Scenes;

/// <summary>
/// A component that lives from the scene that first brings it to the end of the run and publishes itself in a
/// static of its own class. A later scene that brings another copy loses that copy at its creation, before any
/// of its other callbacks, so the published one is never doubled; the static is cleared when the published
/// copy is removed.
/// <para>
/// The static is the subclass's own field (with the name its callers use), reached through
/// <see cref="Published"/>, so the run-state reset restores it like any other static of the game.
/// </para>
/// </summary>
public abstract class LongLivedService : Component
{
    /// <summary>The subclass's static that holds the live copy.</summary>
    protected abstract LongLivedService? Published { get; set; }

    protected sealed override void OnCreate()
    {
        // A copy left over from another engine (an earlier run in the same process) does not count.
        if (Published is { IsRemoved: false } live && live != this && live.Owner.Engine == Owner.Engine)
        {
            Owner.Remove();
            return;
        }
        Published = this;
        Owner.SurviveSceneLoads();
        OnPublished();
    }

    /// <summary>The service's own start, run at creation once this copy is the published one.</summary>
    protected virtual void OnPublished() { }

    /// <summary>The published copy's own end, run when it is removed, before the static is cleared.</summary>
    protected virtual void OnUnpublished() { }

    protected sealed override void OnRemoved()
    {
        if (Published != this) return;
        OnUnpublished();
        Published = null;
    }
}
