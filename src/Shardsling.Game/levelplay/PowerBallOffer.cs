using System.Globalization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The offer a special-ball button makes when none of its balls is left: one more ball of that kind for its coin
/// price. Buy is pressable only with the coins for it; otherwise the offer says the coins are short.
/// </summary>
public sealed class PowerBallOffer : Component
{
    public Picture? icon;
    public Label? priceText;
    public Button? buyButton;

    /// <summary>Shown instead of the buy line when the balance is below the price.</summary>
    public SceneObject? shortOfCoins;

    public SceneObject? buyLine;

    /// <summary>Button number (0 to 4) of the ball on offer.</summary>
    public int index = -1;

    public void Offer(int ballIndex)
    {
        var manager = GameManager.Instance;
        if (manager == null || ballIndex < 0 || ballIndex >= manager.powerPrices.Length) return;
        index = ballIndex;
        int price = manager.powerPrices[ballIndex];
        var shown = ballIndex < manager.ballCountTxts.Length ? manager.ballCountTxts[ballIndex].FindChild("Icon")?.GetComponent<Picture>() : null;
        if (icon != null && shown != null) icon.sprite = shown.sprite;
        if (priceText != null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
        bool affordable = GameManager.GetCoins() >= price;
        if (buyButton != null) buyButton.interactable = affordable;
        buyLine?.SetActive(affordable);
        shortOfCoins?.SetActive(!affordable);
        UIBase.Show(Owner);
    }

    public void Buy()
    {
        var manager = GameManager.Instance;
        if (manager != null && index >= 0) manager.AddPowerBalls(index);
        UIBase.Close(Owner);
    }

    public void Close() => UIBase.Close(Owner);
}
