using System.Numerics;
using Shardsling.Platform.Content;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// Runs one level: keeps the level's layout, creates its balls, brings them to the sling one after the other,
/// watches each shot and decides at its end whether the level is won, lost or goes on. One per level scene.
/// The loop lives in GameManager.Loop.cs, the level end in GameManager.Results.cs, coins and ball counters in
/// GameManager.Coins.cs, and every call to the ads, analytics, store and wheel in GameManager.Services.cs.
/// </summary>
public sealed partial class GameManager : Component
{
    public delegate void coinsUpdated();

    public static ref int coinsEarned => ref Run.coinsEarned;

    /// <summary>The level controller of the level now running (set at its first frame).</summary>
    public static ref GameManager? Instance => ref GameRun.Current.Services.GameManager;

    /// <summary>Special balls owned, by ball-kind button number; replaced at every level start.</summary>
    public static ref int[] ballCounts => ref Run.ballCounts;

    private static Fields Run => GameRun.Current.LevelController;

    public CameraFollow? cameraFollow;
    public SlingShot? slingShot;
    public SceneObject? rewardBall;
    public SceneObject? ballTemplate;
    public SceneObject? birdsgroup;

    /// <summary>Per level index of the world: balls created at set-up, the reserve ball included.</summary>
    // Below 2 a level has no ball to play (the last one is the reserve); far above 20 it never ends.
    [ContentRange(2, 20)]
    public int[] Level_ballCount = Array.Empty<int>();

    /// <summary>Per level index of the world: three stars whatever the balls used.</summary>
    public bool[] Give3Stars = Array.Empty<bool>();

    public bool isReward;
    public int currentBirdIndex;
    public SceneObject? gameOverPanel;
    public SceneObject? SkipLevelBtn;
    public SceneObject? _coinRef;
    public SceneObject? gameFailed;
    public SceneObject? rewardCanvas;
    public SceneObject? levelup;
    public SceneObject? menu;
    public SceneObject? retry;
    public SceneObject? failRetry;
    public SceneObject? failMenu;
    public SceneObject? star0;
    public SceneObject? pauseBtn;
    public SceneObject? replayBtn;
    public SceneObject? tutorAnim;
    public SceneObject? tutorOkBtn;
    public SceneObject? gamePausePanel;
    public SceneObject? ingamePausePanel;
    public SceneObject? LevelsParent;
    public SceneObject? spawnPoint;
    public SceneObject? coinSpace;
    public SceneObject? reachPoint;
    public Label? levelNo;
    public Label? levelNoFail;
    public GameState gameState = GameState.Start;
    [NotCopied] public List<SceneObject> bricks = new();
    [NotCopied] public List<SceneObject> birds = new();
    [NotCopied] public List<SceneObject> pigs = new();
    public float timer;
    public float timermax;
    public Label? totalcoinsatWin;
    public SceneObject? EnemyBlastParticleFX;
    public int intialbirdcount;
    public float startTime;
    public float currentAdDisplayTime;
    public bool rewardUsed;
    public int coinstoadd;
    public bool coinsaddedto;
    public bool flag = true;
    public float playTime;
    public SceneObject? Prewin;
    public int[] powerPrices = { 100, 100, 100, 100, 100 };
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public SceneObject[] ballCountTxts = Array.Empty<SceneObject>();
    public ParticleEmitter? ballCreationEffect;
    public Label? ballCountTxt;

    /// <summary>The offer of one more special ball for coins, shown by an empty kind's button.</summary>
    public PowerBallOffer? buyBallOffer;

    private GameState stateBeforePause = GameState.Playing;

    private readonly HashSet<string> loggedStepErrors = new();

    // Set once every bottle is gone: from then on nothing may show the level-failed display.
    private bool winDecided;

    private static int Level => Global.CurrentLeveltoPlay;

    /// <summary>The level is won (decided or on screen); fail triggers that fire later are ignored.</summary>
    public bool IsLevelWon => winDecided || (gameOverPanel != null && gameOverPanel.ActiveInHierarchy);

    protected override void OnCreate()
    {
        HideAdLoadingPanel();
        rewardUsed = false;

        int L = Level;
        SceneObject? kept = null;
        if (LevelsParent != null)
        {
            for (int i = LevelsParent.ChildCount - 1; i >= 0; i--)
            {
                var layout = LevelsParent.GetChild(i);
                if (i == L % SceneNames.LevelsPerScene)
                {
                    layout.SetActive(true);
                    kept = layout;
                    continue;
                }
                layout.SetActive(false);
                layout.Remove();
            }
        }

        if (WorldSelectionHandler.worldSelected == 0 && L == 0) tutorAnim?.SetActive(true);

        if (cameraFollow == null)
        {
            cameraFollow = Scenes.FindFirst<CameraFollow>();
            if (slingShot == null)
            {
                slingShot = Scenes.FindFirst<SlingShot>();
                var drag = cameraFollow?.GetComponent<CameraMove>();
                if (drag != null) drag.slingShot = slingShot;
            }
        }

        if (slingShot != null)
        {
            slingShot.Enabled = false;
            HideSlingBands();
        }

        CreateBalls(L);

        bricks.Clear();
        Scenes.FindAllWithTag(LevelTags.Brick, bricks);
        birds.Clear();
        intialbirdcount = birdsgroup?.ChildCount ?? 0;
        if (birdsgroup != null)
        {
            int last = birdsgroup.ChildCount - 1;
            for (int i = 0; i <= last; i++)
            {
                var ball = birdsgroup.GetChild(i);
                ball.LocalPosition = Vector3.Zero;
                if (i == last)
                {
                    ball.SetActive(false);
                    rewardBall = ball;
                }
                else birds.Add(ball);
            }
        }
        for (int i = 0; i < birds.Count; i++) SetBallShown(birds[i], false);

        pigs.Clear();
        Scenes.FindAllWithTag(LevelTags.Bottle, pigs);
        Global.target = pigs.Count;
        Global.birdCount = 0;
        Global.TotalbirdCount = birds.Count;
        gameState = GameState.Start;
        FrameCameraHome();
        BeginRecordingOrReplay(kept);
        // After the fingerprint: the marks are the player's setting, not the level's layout.
        ColourMark.Attach(Engine, pigs);
        OffscreenBottleMarks.Attach(Engine, pigs);
    }

    // The home view takes in the sling and every bottle, whatever the window's shape.
    private void FrameCameraHome()
    {
        if (cameraFollow == null) return;
        float left = float.PositiveInfinity, right = float.NegativeInfinity, top = float.NegativeInfinity;
        if (slingShot != null) left = right = slingShot.Owner.Position.X;
        for (int i = 0; i < pigs.Count; i++)
        {
            var p = pigs[i].Position;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Max(top, p.Y);
        }
        if (float.IsInfinity(left)) return;
        cameraFollow.FrameHome(left, right, top);
    }

    protected override void OnEnabled()
    {
        if (slingShot != null && cameraFollow != null) slingShot.birdThrown += SlingShotBirdThrown;
    }

    protected override void OnFirstFrame()
    {
        Instance = this;
        Log.Enabled = false;
        startTime = (float)Time.Time;
        string number = (Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelNo != null) levelNo.text = number;
        if (levelNoFail != null) levelNoFail.text = number;

        LoadBallCounts();
        SetCountTexts();
        ShowBallsCount();
        WearChosenBall();

        PreloadAds();
        SkipLevelBtn?.SetActive(Global.noOfTries >= Global.retryCount && RewardedVideoReady());

        LogEvent("L" + (Level + 1) + "_levelStarted");
        SendCustomEvent("L" + (Level + 1) + "- Started ", Global.retryCount);
        HideNewItemButton();
        GameEvents.Report(new LevelStarted(WorldSelectionHandler.worldSelected, Level));
    }

    // The normal ball is the one the player chose in the store: the kind indicator shows it, and going back to the
    // normal ball after picking a special one keeps it (it turned into the scene's plain ball).
    private void WearChosenBall()
    {
        var skins = ballTemplate?.GetComponent<Bird>()?.BallsSkins;
        int chosen = Prefs.GetInt(PreferenceKeys.BallSelected, 0);
        if (slingShot == null || skins == null || chosen < 0 || chosen >= skins.Length) return;
        slingShot.normalSkin = skins[chosen];
        slingShot.ChangeDisplayBallSkin();
    }

    // A level left from the pause panel (retry, menu) must not leave the next scene frozen, nor the new-item button
    // of the long-lived store floating over it.
    protected override void OnRemoved()
    {
        Time.TimeScale = 1f;
        HideNewItemButton();
        EndReplay();
    }

    protected override void OnFrame()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            // A missing reference in the level data skips the rest of this frame only. Such a fault repeats every
            // frame, so each distinct one (its type and where it was raised) is logged once.
            if (loggedStepErrors.Add(e.GetType().FullName + e.StackTrace)) Engine.Log.ComponentFailed(this, e);
        }
    }

    private void Step()
    {
        RecordFrame();
        ApplyReplayPicks();
        HandleKeys();
        slingShot?.WatchEarlyPull();
        bool won = gameOverPanel != null && gameOverPanel.ActiveSelf;
        if (Global.count >= Global.target && won && retry!.ActiveSelf && !levelup!.ActiveSelf) levelup.SetActive(true);
        if (won) slingShot?.SetSlingshotLinerenderersActive(false);
        bool failed = gameFailed != null && gameFailed.ActiveSelf;
        if (failed) HideNewItemButton();
        UpdateBanner(resultShown: won || failed);

        switch (gameState)
        {
            case GameState.Start:
                if (Global.tutorialDisplaye)
                {
                    tutorAnim?.SetActive(false);
                    tutorOkBtn?.SetActive(false);
                    pauseBtn?.SetActive(true);
                    replayBtn?.SetActive(true);
                }
                AnimateBirdToSlingshot();
                break;
            case GameState.Playing:
                WatchShotEnd();
                break;
            case GameState.Reward_Video_Completed:
                DispatchReward();
                break;
        }
    }

    private void CreateBalls(int level)
    {
        if (ballTemplate == null || birdsgroup == null || level >= Level_ballCount.Length) return;
        int n = Level_ballCount[level];
        for (int i = 0; i < n; i++)
        {
            var ball = Scenes.Instantiate(ballTemplate, birdsgroup);
            ball.Name = "Ball" + (i + 1);
        }
    }

    private void HideSlingBands() => slingShot?.SetSlingshotLinerenderersActive(false);

    private static void SetBallShown(SceneObject ball, bool shown)
    {
        var collider = ball.GetComponent<CircleCollider>();
        if (collider != null) collider.Enabled = shown;
        var display = ball.GetComponent<SpriteDisplay>();
        if (display != null) display.Enabled = shown;
    }

    private static bool Active(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    private void Click()
    {
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(4, 0);
    }

    /// <summary>The level controller's statics of one run, with their start-of-run values.</summary>
    internal sealed class Fields
    {
        public int coinsEarned;
        public int[] ballCounts = { 2, 2, 2, 2, 2, -1 };
        public event coinsUpdated? coinsUpdatedEvent;

        public void RaiseCoinsUpdated() => coinsUpdatedEvent?.Invoke();
    }
}
