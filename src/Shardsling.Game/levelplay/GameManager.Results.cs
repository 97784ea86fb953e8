using System.Globalization;
using System.Numerics;
using Shardsling.Platform.Motion;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

// The level end: the failed display, the two forms of the complete display, stars, the coin-multiplier offer
// and the ways out of the level.
public sealed partial class GameManager
{
    /// <summary>Playable balls not launched; launching the reserve ball makes it -1.</summary>
    public static int SpareBalls => Global.TotalbirdCount - Global.birdCount;

    /// <summary>Stars of a win: three for two spare balls (or a level that always gives three), one for none.</summary>
    public static int StarsFor(int spareBalls, bool give3Stars) =>
        give3Stars || spareBalls >= 2 ? 3 : spareBalls <= 0 ? 1 : 2;

    /// <summary>Coin reward kept for the multiplier: 50 per star, doubled in the second display form.</summary>
    public static int CoinRewardFor(int stars, bool secondForm) => stars * 50 * (secondForm ? 2 : 1);

    public void OnGameFail()
    {
        if (Active(gameFailed) || IsLevelWon) return;
        RefreshStoreItems();
        playTime = (float)Time.Time - startTime;
        failMenu?.SetActive(false);
        failRetry?.SetActive(false);
        gameFailed?.SetActive(true);
        HideTutorial();
        pauseBtn?.SetActive(false);
        replayBtn?.SetActive(false);
        UIBase.Close(rewardCanvas);
        CloseOffers();
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource1Clip(1, 0);
        ShowFailInterstitial();
        failMenu?.SetActive(true);
        failRetry?.SetActive(true);

        string level = "L" + (Level + 1);
        SendCustomEvent(level + "- Failed ", Global.retryCount);
        LogEvent(level + "_levelfailed");
        SendCustomEvent(level + "Playtime-Fail ", playTime.ToString(CultureInfo.InvariantCulture));
        GameEvents.Report(new LevelFailed(WorldSelectionHandler.worldSelected, Level));
    }

    /// <summary>Level complete after a win counted by hits.</summary>
    public void showLevelComplete()
    {
        if (!OpenCompletePanel()) return;
        int stars = StarsFor(SpareBalls, GivesThreeStars());
        NewShowStars(stars);
        KeepCoinReward(CoinRewardFor(stars, secondForm: false));
        string level = SendFinishedEvents();
        LogEvent(level + "_levelcompleted");
        FinishComplete(stars);
    }

    /// <summary>Level complete after the remaining-bottle check found no bottle left (also bottles blown away).</summary>
    public void ShowNewLevelComplete()
    {
        if (!OpenCompletePanel()) return;
        int spare = SpareBalls;
        string key = PreferenceKeys.LevelGrade(WorldSelectionHandler.worldNumb, Level);
        int grade = spare >= 2 ? 3 : spare >= 1 ? 2 : 1;
        if (Prefs.GetInt(key, 0) < grade) Prefs.SetInt(key, grade);

        int stars = StarsFor(spare, GivesThreeStars());
        NewShowStars(stars);
        KeepCoinReward(CoinRewardFor(stars, secondForm: true));
        SendFinishedEvents();
        FinishComplete(stars);
    }

    // Play time and the finished events of both complete forms; returns the level's analytics prefix ("L3").
    private string SendFinishedEvents()
    {
        playTime = (float)Time.Time - startTime;
        string level = "L" + (Level + 1);
        SendCustomEvent(level + "Playtime ", playTime.ToString(CultureInfo.InvariantCulture));
        SendCustomEvent(level + "- Finished ", Global.retryCount);
        return level;
    }

    // Shared first steps of both forms; false when the panel is already up.
    private bool OpenCompletePanel()
    {
        if (Active(gameOverPanel)) return false;
        winDecided = true;
        retry?.SetActive(false);
        menu?.SetActive(false);
        levelup?.SetActive(false);
        gameOverPanel?.SetActive(true);
        HideTutorial();
        CloseOffers();
        pauseBtn?.SetActive(false);
        replayBtn?.SetActive(false);

        int L = Level;
        if (RewardedVideoLoaded() && (L + 1) % 5 == 0) PreWinPanel();
        else prewinRewardNoThanks();

        int world = WorldSelectionHandler.worldSelected;
        if (world < WorldSelectionHandler.totalLevels.Length && L < WorldSelectionHandler.totalLevels[world] - 1)
        {
            LevelSelectionHandler.UnlockLevel(L);
            LevelSelectionHandler.UnlockLevel(L + 1);
        }
        // After the unlock, so a skin this win makes reachable is in the store (and announced) now, not one level late.
        RefreshStoreItems();
        // The store's "New ball!" stands beside the panel on its own canvas: the panel's arrows walk to it too.
        var keys = gameOverPanel?.GetComponent<PanelKeys>();
        if (keys != null) keys.alsoReach = StoreManager._instance?.NewItemUnlockedBtn;
        return true;
    }

    private void FinishComplete(int stars)
    {
        KeepReplay();
        ShowWinInterstitial();
        if (FreeSpinAvailable) CallLater(nameof(GenerateFreeSpinAvailableButton), 1f);
        GameEvents.Report(new LevelWon(WorldSelectionHandler.worldSelected, Level, stars));
    }

    // Offers made during play (one more ball, skip the level) give way to the level's result.
    private void CloseOffers()
    {
        if (buyBallOffer != null) UIBase.Close(buyBallOffer.Owner);
        SkipLevelBtn?.GetComponent<SkipLvlClick>()?.closeWatchVideoPopUp();
    }

    private bool GivesThreeStars() => Level < Give3Stars.Length && Give3Stars[Level];

    private void KeepCoinReward(int reward)
    {
        if (coinsaddedto) return;
        coinstoadd = reward;
        coinsaddedto = true;
    }

    /// <summary>Flies the earned stars in, credits new stars and keeps the level's best.</summary>
    public void NewShowStars(int count)
    {
        for (int i = 0; i < count && i < stars.Length; i++)
        {
            var star = stars[i];
            star.SetActive(true);
            var scale = star.LocalScale;
            Engine.Tweens.MoveLocalY(star, star.LocalPosition.Y, 1.2f).From(500f).SetDelay(0.5f + 0.3f * i).SetEase(Ease.OutBounce);
            Engine.Tweens.Scale(star, scale, 1.2f).From(Vector3.Zero).SetDelay(0.5f + 0.5f * i).SetEase(Ease.OutCirc).OnStart(PlayStarSound);
        }
        ShowStoredCoins();
        int L = Level;
        // The page's star table may still hold another world (after Next Level crossed into a new world), so the
        // previous best comes from the stored stars of the world being played.
        int prev = LevelSelectionHandler.StoredStarsOf(L, WorldSelectionHandler.worldSelected);
        if (prev < count) StartRoutine(ShowCoinsAnimation(count, prev));
        LevelSelectionHandler.SetStarsOfLevel(L, WorldSelectionHandler.worldSelected, count);
    }

    /// <summary>Offers a coin multiplier for a rewarded video on every fifth level.</summary>
    public void PreWinPanel()
    {
        retry?.SetActive(false);
        levelup?.SetActive(false);
        menu?.SetActive(false);
        var template = Engine.Resources.LoadTemplate("PreWinPanel") ?? throw new InvalidOperationException("Resource 'PreWinPanel' is missing.");
        Prewin = Scenes.Instantiate(template, coinSpace);
        var node = Prewin.GetComponent<UiNode>();
        if (node != null) node.anchoredPosition = new Vector2(0f, 50f);
        Prewin.LocalScale = Vector3.One;
        Prewin.GetChild(0).GetComponent<Button>()?.onClick.AddListener(MultiplyTheCoins);
        Prewin.GetChild(1).GetComponent<Button>()?.onClick.AddListener(prewinRewardNoThanks);
        var label = Prewin.GetChild(0).GetChild(1).GetComponent<Label>();
        int L = Level;
        int factor = L == 4 ? 2 : L == 9 ? 3 : L >= 14 ? 4 : 0;
        // "Get 2X" in English; the other languages from the text tables.
        if (label != null && factor > 0) label.text = string.Format(CultureInfo.InvariantCulture, Engine.Texts.Translate("Prewin.get"), factor);
        Prewin.SetActive(true);
    }

    public void prewinRewardNoThanks()
    {
        Prewin?.SetActive(false);
        retry?.SetActive(true);
        levelup?.SetActive(true);
        menu?.SetActive(true);
    }

    public void MultiplyTheCoins()
    {
        int L = Level;
        if (L == 4)
        {
            if (SetRewardPurpose(AdManager.RewardType.twoXCoinsReward)) LogEvent("rew_2x_coins_clicked");
        }
        else if (L == 9)
        {
            if (SetRewardPurpose(AdManager.RewardType.threeXCoinsReward)) LogEvent("rew_3x_coins_clicked");
        }
        else if (L >= 14)
        {
            if (SetRewardPurpose(AdManager.RewardType.fourXCoinsReward)) LogEvent("rew_4x_coins_clicked");
        }
        ShowRewardedVideo();
    }

    /// <summary>Restart: reloads the running level scene.</summary>
    public void retryfunc()
    {
        ShowAdLoadingPanel(Engine.Texts.Translate("Loading.reload"));
        HideNewItemButton();
        Global.tutorialDisplaye = true;
        Global.noOfTries += 1;
        Click();
        Scenes.Load(Scenes.ActiveBuildIndex);
        LogEvent("L" + (Level + 1) + "_levelRestarted");
        LogEvent("levelRestarted");
    }

    /// <summary>Replay button: an interstitial first when one is due, then the restart.</summary>
    public void Load()
    {
        if (gameState is not (GameState.Won or GameState.Lost))
        {
            currentAdDisplayTime = (float)Time.Time;
            ShowReplayInterstitial();
        }
        retryfunc();
    }

    public void NextLevel()
    {
        ShowAdLoadingPanel(Engine.Texts.Translate("Loading.next"));
        HideNewItemButton();
        Global.noOfTries = 0;
        int world = WorldSelectionHandler.worldSelected;
        if (Global.CurrentLeveltoPlay < WorldSelectionHandler.totalLevels[world] - 1) Global.CurrentLeveltoPlay += 1;
        else
        {
            world += 1;
            Global.CurrentLeveltoPlay = 0;
        }
        // Past the last world there is no level to go on to: the level selection takes the player back.
        if (world >= WorldSelectionHandler.totalLevels.Length)
        {
            Global.CurrentLeveltoPlay = WorldSelectionHandler.totalLevels[^1] - 1;
            Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        WorldSelectionHandler.worldSelected = world;
        Scenes.Load(SceneNames.Level(world, Global.CurrentLeveltoPlay));
    }

    /// <summary>Back to the level selection, with an interstitial when the level is not over yet.</summary>
    public void GoBack()
    {
        if (gameState is not (GameState.Won or GameState.Lost)) ShowLeaveInterstitial();
        gobackfunc();
    }

    public void gobackfunc()
    {
        Click();
        Global.noOfTries = 0;
        Time.TimeScale = 1f;
        HideBanner();
        Scenes.Load(SceneNames.LevelSelection);
    }

    public void GoBackToWorldSel()
    {
        HideBanner();
        GoBack();
    }

    public void DelayShowLevelFailAd() => ShowFailInterstitial();

    public void DelayShowLevelCompleteAd() => ShowWinInterstitial();

    public void CallAdInPigScript() => CallLater(nameof(DelayShowLevelCompleteAd), 1f);
}
