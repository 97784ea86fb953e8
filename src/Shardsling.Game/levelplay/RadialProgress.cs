using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>A ring that fills by <see cref="speed"/> units a second and fails the level once past 100 (exactly 100 does not).</summary>
public sealed class RadialProgress : Component
{
    public Picture? LoadingBar;

    /// <summary>0 to 100.</summary>
    public float currentValue;

    /// <summary>Units per second.</summary>
    public float speed = 5f;

    protected override void OnFrame()
    {
        if (currentValue < 100f) currentValue += speed * Time.DeltaTime;
        if (LoadingBar != null) LoadingBar.fillAmount = currentValue / 100f;
        var manager = GameManager.Instance;
        if (currentValue > 100f && manager != null && !(manager.gameOverPanel?.ActiveInHierarchy ?? false))
        {
            manager.gameState = GameState.Lost;
            manager.OnGameFail();
        }
    }
}
