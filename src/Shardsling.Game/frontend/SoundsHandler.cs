using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The game's sound player: two effect channels with clips chosen by index.</summary>
public sealed class SoundsHandler : Component
{
    public static SoundsHandler? Instance;

    public void PlaySource1Clip(int clipindex, float delayy) { }

    public void PlaySource2Clip(int clipindex, float delayy) { }
}
