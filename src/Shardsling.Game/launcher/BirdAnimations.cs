using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The scene's holder of the launch particles: every particle emitter in its subtree puffs at each launch.</summary>
public sealed class BirdAnimations : Component
{
    public static ref BirdAnimations? Instance => ref GameRun.Current.Services.BirdAnimations;

    [NotCopied] public ParticleEmitter[] anims = Array.Empty<ParticleEmitter>();

    protected override void OnFirstFrame()
    {
        Instance = this;
        anims = Owner.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
    }

    public void PlayAnimations()
    {
        for (int i = 0; i < anims.Length; i++)
        {
            anims[i].emitting = true;
            anims[i].Emit(1);
        }
    }

    protected override void OnRemoved()
    {
        if (Instance == this) Instance = null;
    }
}
