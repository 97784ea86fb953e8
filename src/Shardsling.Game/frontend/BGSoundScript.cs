using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Keeps the first background-sound object for the whole run; copies brought by later scenes vanish.</summary>
public sealed class BGSoundScript : LongLivedService
{
    private static BGSoundScript? instance;

    public static BGSoundScript? Instance => instance;

    protected override LongLivedService? Published
    {
        get => instance;
        set => instance = (BGSoundScript?)value;
    }
}
