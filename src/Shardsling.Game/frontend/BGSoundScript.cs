using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Keeps the first background-sound object for the whole run; copies brought by later scenes vanish.</summary>
public sealed class BGSoundScript : LongLivedService
{
    public static BGSoundScript? Instance => GameRun.Current.Services.BGSoundScript;

    protected override LongLivedService? Published
    {
        get => Instance;
        set => GameRun.Current.Services.BGSoundScript = (BGSoundScript?)value;
    }
}
