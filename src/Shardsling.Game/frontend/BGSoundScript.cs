using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Keeps the first background-sound object for the whole run; copies brought by later scenes vanish.</summary>
public sealed class BGSoundScript : Component
{
    private static BGSoundScript? instance;

    public static BGSoundScript? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is { IsRemoved: false } live && live != this && live.Owner.Engine == Owner.Engine)
        {
            Owner.Remove();
            return;
        }
        instance = this;
        Owner.SurviveSceneLoads();
    }

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }
}
