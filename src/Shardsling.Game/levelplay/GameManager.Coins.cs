using System.Collections;
using System.Globalization;
using Shardsling.Platform;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

// Coins, special-ball counters and the rewards paid inside a level.
public sealed partial class GameManager
{
    /// <summary>Coins earned per star above the level's previous best.</summary>
    private const int CoinsPerNewStar = 100;

    /// <summary>Raised whenever the stored coin balance changed.</summary>
    public static event coinsUpdated? coinsUpdatedEvent
    {
        add => Run.coinsUpdatedEvent += value;
        remove => Run.coinsUpdatedEvent -= value;
    }

    public static int GetCoins() => Engine.Current.Prefs.GetInt(PreferenceKeys.Coins, 0);

    /// <summary>No lower limit here: callers check the balance first.</summary>
    public static void DeductCoins(int coinsToDeduct)
    {
        Engine.Current.Prefs.SetInt(PreferenceKeys.Coins, Saturated((long)GetCoins() - coinsToDeduct));
        Run.RaiseCoinsUpdated();
    }

    // A balance at the top of the range stays there: wrapping round would turn a rich player's coins negative.
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);

    /// <summary>Tells coin displays to re-read the balance; the caller has stored the new value.</summary>
    public static void AddCoins() => Run.RaiseCoinsUpdated();

    private const int BallKinds = 6;
    private const int StartingBallsPerKind = 2;

    // A value that failed to decode reads short; the missing kinds get the starting count instead of leaving the
    // ball buttons to index past the end.
    private void LoadBallCounts()
    {
        var counts = PreferenceArrays.GetIntArray(Engine, PreferenceKeys.BallPowerCounts, StartingBallsPerKind, BallKinds);
        if (counts.Length < BallKinds)
        {
            int known = counts.Length;
            Array.Resize(ref counts, BallKinds);
            Array.Fill(counts, StartingBallsPerKind, known, BallKinds - known);
        }
        ballCounts = counts;
    }

    public void SetCountTexts()
    {
        for (int j = 0; j < ballCountTxts.Length && j < ballCounts.Length; j++)
        {
            var button = ballCountTxts[j];
            var text = button.GetComponentInChildren<Label>();
            // An empty kind reads "+" and stays pressable where the level offers to buy one more.
            bool buyable = ballCounts[j] == 0 && buyBallOffer != null;
            if (text != null) text.text = buyable ? "+" : ballCounts[j].ToString(CultureInfo.InvariantCulture);
            var press = button.GetComponent<Button>();
            if (press != null) press.interactable = ballCounts[j] != 0 || buyable;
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

    /// <summary>
    /// A special-ball button (or its number key): picks that kind while one is left, and offers to buy one more
    /// when none is.
    /// </summary>
    public void PowerBallPressed(int index)
    {
        if (buyBallOffer != null && Replaying == null && index >= 0 && index < ballCounts.Length && ballCounts[index] == 0)
        {
            buyBallOffer.Offer(index);
            return;
        }
        slingShot?.ChangeBallType(index);
    }

    /// <summary>Buys one special ball of this button number (0 to 4) with coins.</summary>
    public void AddPowerBalls(int index)
    {
        int price = powerPrices[index];
        Log.Info("coins have " + GetCoins().ToString(CultureInfo.InvariantCulture) + " powerPrice is " + price.ToString(CultureInfo.InvariantCulture));
        if (GetCoins() < price)
        {
            Log.Info("Dont  have enough coins");
            return;
        }
        DeductCoins(price);
        ballCounts[index] += 1;
        PreferenceArrays.SetIntArray(Engine, PreferenceKeys.BallPowerCounts, ballCounts);
        SetCountTexts();
    }

    public void needextraballactivate() => RequestReward(AdManager.RewardType.extraball);

    public void need2XCoinsReward() => RequestReward(AdManager.RewardType.twoXCoinsReward);

    public void need3XCoinsReward() => RequestReward(AdManager.RewardType.threeXCoinsReward);

    public void need4XCoinsReward() => RequestReward(AdManager.RewardType.fourXCoinsReward);

    public void SkiplevelRewardActivate() => RequestReward(AdManager.RewardType.skiplevel);

    // Pays what a closed rewarded video earned; runs every frame while the state is Reward_Video_Completed.
    private void DispatchReward()
    {
        switch (RewardPurpose)
        {
            case AdManager.RewardType.extraball:
                PayExtraBall();
                break;
            case AdManager.RewardType.skiplevel:
                if (!RewardedVideoSucceeded) return;
                SkipLevelBtn?.SetActive(false);
                Prefs.SetInt(PreferenceKeys.LevelGrade(WorldSelectionHandler.worldNumb, Level), 1);
                LogEvent("L" + (Level + 1) + "_RewardVideoSuccess_SkipLevel");
                ReportRewardPaid(AdManager.RewardType.skiplevel);
                ClearRewardPurpose();
                NextLevel();
                break;
            case AdManager.RewardType.twoXCoinsReward:
                PayCoinMultiplier(1);
                break;
            case AdManager.RewardType.threeXCoinsReward:
                PayCoinMultiplier(2);
                break;
            case AdManager.RewardType.fourXCoinsReward:
                PayCoinMultiplier(3);
                break;
        }
    }

    private void PayExtraBall()
    {
        // The offer's panel must still be up; until then later frames check again.
        if (!Active(rewardCanvas)) return;
        if (RewardedVideoSucceeded)
        {
            ingamePausePanel?.SetActive(true);
            UIBase.Close(rewardCanvas);
            gameState = GameState.RewardState_Success;
            AnimateBirdToSlingshot();
            LogEvent("L" + (Level + 1) + "_RewardVideoSuccess_Revive");
            ReportRewardPaid(AdManager.RewardType.extraball);
            return;
        }
        gameState = GameState.Lost;
        OnGameFail();
    }

    // A 2x video adds the win's coin reward once more, 3x twice, 4x three times.
    private void PayCoinMultiplier(int extraRewards)
    {
        var type = RewardPurpose;
        ClearRewardPurpose();
        if (!RewardedVideoSucceeded) return;
        ReportRewardPaid(type);
        StartRoutine(coinsanim(extraRewards * coinstoadd));
        prewinRewardNoThanks();
    }

    /// <summary>Credits <paramref name="t"/> coins 2 s after a multiplier video, with the coin burst.</summary>
    public IEnumerator coinsanim(int t)
    {
        ShowStoredCoins();
        StoreCoins(t);
        yield return Wait.Seconds(2f);
        ShowCreditedCoins();
        yield return CoinBurst();
    }

    /// <summary>
    /// Credits 100 coins per star above the previous best (<paramref name="t"/> stars now, <paramref name="s"/>
    /// before); the balance shows them once the stars have landed, 2 s later.
    /// </summary>
    public IEnumerator ShowCoinsAnimation(int t, int s)
    {
        ShowStoredCoins();
        StoreCoins((t - s) * CoinsPerNewStar);
        yield return Wait.Seconds(2f);
        ShowCreditedCoins();
        yield return CoinBurst();
        yield return null;
    }

    // Stored in the frame that earned them, with the stars: quitting or a crash during the 2-s animation would
    // otherwise lose them for good, as the next win pays only for stars above the stored best.
    private void StoreCoins(int coins) => Prefs.SetInt(PreferenceKeys.Coins, Saturated((long)GetCoins() + coins));

    private void ShowCreditedCoins()
    {
        ShowStoredCoins();
        AddCoins();
    }

    // Decoration only: the coins were credited before the first one pops up.
    private IEnumerator CoinBurst()
    {
        if (_coinRef == null || coinSpace == null) yield break;
        for (int j = 0; j < 5; j++)
        {
            var coin = Scenes.Instantiate(_coinRef, coinSpace);
            coin.SetActive(true);
            coin.LocalPosition = spawnPoint?.LocalPosition ?? System.Numerics.Vector3.Zero;
            coin.LocalScale = System.Numerics.Vector3.Zero;
            yield return Wait.Seconds(j * 0.1f);
            if (coin.IsRemoved) continue;
            Engine.Tweens.Scale(coin, System.Numerics.Vector3.One, 0.25f).SetEase(Ease.OutBounce);
            var flight = coin.GetComponent<CoinAnimation>() ?? coin.AddComponent<CoinAnimation>();
            if (reachPoint != null) flight.StartRoutine(flight.Animate(0.5f, reachPoint));
        }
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
        ShowSpinPopup();
        HideNewItemButton();
        FreeSpinButton.SetActive(false);
        LogEvent("free_spin_avlbl_in_game_click");
    }
}
