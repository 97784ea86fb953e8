using System.Collections;
using System.Globalization;
using Shardsling.Platform;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

// Coins, special-ball counters and the rewards paid inside a level.
public sealed partial class GameManager
{
    /// <summary>Coins earned per star above the level's previous best.</summary>
    private const int CoinsPerNewStar = 100;

    /// <summary>Raised whenever the stored coin balance changed.</summary>
    public static event coinsUpdated? coinsUpdatedEvent;

    public static int GetCoins() => Engine.Current.Prefs.GetInt(PreferenceKeys.Coins, 0);

    /// <summary>No lower limit here: callers check the balance first.</summary>
    public static void DeductCoins(int coinsToDeduct)
    {
        Engine.Current.Prefs.SetInt(PreferenceKeys.Coins, GetCoins() - coinsToDeduct);
        coinsUpdatedEvent?.Invoke();
    }

    /// <summary>Tells coin displays to re-read the balance; the caller has stored the new value.</summary>
    public static void AddCoins() => coinsUpdatedEvent?.Invoke();

    private void LoadBallCounts() => ballCounts = PreferenceArrays.GetIntArray(Engine, PreferenceKeys.BallPowerCounts, 2, 6);

    public void SetCountTexts()
    {
        for (int j = 0; j < ballCountTxts.Length && j < ballCounts.Length; j++)
        {
            var button = ballCountTxts[j];
            var text = button.GetComponentInChildren<Label>();
            if (text != null) text.text = ballCounts[j].ToString(CultureInfo.InvariantCulture);
            var press = button.GetComponent<Button>();
            if (press != null) press.interactable = ballCounts[j] != 0;
        }
    }

    /// <summary>Balls left: the one on the sling and the reserve ball are not counted.</summary>
    public void ShowBallsCount()
    {
        int n = birds.Count - (currentBirdIndex + 1);
        if (ballCountTxt != null) ballCountTxt.text = n < 0 ? "0" : n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes one special ball of this button number; false when none is left.</summary>
    public bool ChangeBallCounts(int index)
    {
        if (ballCounts[index] <= 0) return false;
        ballCounts[index] -= 1;
        PreferenceArrays.SetIntArray(Engine, PreferenceKeys.BallPowerCounts, ballCounts);
        SetCountTexts();
        return true;
    }

    public void needextraballactivate() => RequestReward(AdManager.RewardType.extraball);

    private static void RequestReward(AdManager.RewardType type)
    {
        var ads = AdManager._instance;
        if (ads == null) return;
        ads.rewardTypeToUnlock = type;
        ads.ShowRewardedVideo();
    }

    // Pays what a closed rewarded video earned; runs every frame while the state is Reward_Video_Completed.
    private void DispatchReward()
    {
        var ads = AdManager._instance;
        if (ads == null || ads.rewardTypeToUnlock != AdManager.RewardType.extraball || !Active(rewardCanvas)) return;
        if (ads.rewardedvideosuccess)
        {
            ingamePausePanel?.SetActive(true);
            rewardCanvas?.SetActive(false);
            gameState = GameState.RewardState_Success;
            AnimateBirdToSlingshot();
            LogEvent("L" + (Level + 1) + "_RewardVideoSuccess_Revive");
            return;
        }
        gameState = GameState.Lost;
        OnGameFail();
    }

    /// <summary>Credits 100 coins per star above the previous best, after the stars have landed.</summary>
    public IEnumerator ShowCoinsAnimation(int t, int s)
    {
        ShowStoredCoins();
        yield return Wait.Seconds(2f);
        Prefs.SetInt(PreferenceKeys.Coins, GetCoins() + (t - s) * CoinsPerNewStar);
        ShowStoredCoins();
        AddCoins();
    }

    private void ShowStoredCoins()
    {
        var label = Instance?.totalcoinsatWin ?? totalcoinsatWin;
        if (label != null) label.text = GetCoins().ToString(CultureInfo.InvariantCulture);
    }

    public void PlayStarSound()
    {
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(3, 0);
    }

    /// <summary>Free-spin button on the complete panel, 1 s after a win when today's spin is unused.</summary>
    public void GenerateFreeSpinAvailableButton()
    {
        var template = Engine.Resources.LoadTemplate("FreeSpinButton");
        if (template == null || gameOverPanel == null) return;
        var button = Scenes.Instantiate(template, gameOverPanel);
        var node = button.GetComponent<UiNode>();
        if (node != null) node.anchoredPosition = new System.Numerics.Vector2(-25f, 0f);
        button.LocalScale = System.Numerics.Vector3.One;
        if (button.ChildCount > 0) button.GetChild(0).GetComponent<Button>()?.onClick.AddListener(() => FreeSpinButtonClick(button));
        button.SetActive(true);
    }

    public void FreeSpinButtonClick(Shardsling.Platform.Scenes.SceneObject FreeSpinButton)
    {
        AdManager._instance?.ShowSpinPopup();
        HideNewItemButton();
        FreeSpinButton.SetActive(false);
        LogEvent("free_spin_avlbl_in_game_click");
    }
}
