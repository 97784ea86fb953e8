using System.Globalization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>A coin counter: shows the stored balance when shown and after every coins-changed notice while shown.</summary>
public sealed class CoinsStatusUpdate : Component
{
    public Label? _coinsText;

    // One delegate for the component's life, so unsubscribing removes exactly what was subscribed.
    private GameManager.coinsUpdated? handler;

    protected override void OnEnabled()
    {
        UpdateText();
        handler ??= UpdateText;
        GameManager.coinsUpdatedEvent += handler;
    }

    protected override void OnDisabled()
    {
        if (handler != null) GameManager.coinsUpdatedEvent -= handler;
    }

    public void UpdateText()
    {
        if (_coinsText != null) _coinsText.text = GameManager.GetCoins().ToString(CultureInfo.InvariantCulture);
    }
}
