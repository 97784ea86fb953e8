using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Buttons of the out-of-balls offer: watch a video for one more ball, or give up.</summary>
public sealed class NeedExtralPanelButton : Component
{
    public void needextraballactivate() => GameManager.RequestReward(AdManager.RewardType.extraball);

    /// <summary>Gives the level up, unless it is already won.</summary>
    public void close()
    {
        var gm = GameManager.Instance;
        if (gm == null || (gm.gameOverPanel != null && gm.gameOverPanel.ActiveInHierarchy)) return;
        gm.gameState = GameState.Lost;
        gm.OnGameFail();
    }
}
