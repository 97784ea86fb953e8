namespace Shardsling.Game;

/// <summary>
/// The program-wide record of the level in play. It lives for the whole run and survives scene loads: a restart
/// reloads the same level from <see cref="CurrentLeveltoPlay"/> and <see cref="noOfTries"/> counts across reloads.
/// Main thread only.
/// </summary>
public static class Global
{
    /// <summary>Break contacts on bottles in this level; the level is cleared once it reaches <see cref="target"/>.</summary>
    public static int count;

    /// <summary>Launches in this level.</summary>
    public static int birdCount;

    /// <summary>Playable balls of the level, the reserve ball not counted.</summary>
    public static int TotalbirdCount;

    /// <summary>Bottles found at level set-up.</summary>
    public static int target;

    public static List<object> botList = new();
    public static List<object> brokenBotList = new();
    public static bool rewardUsed;

    /// <summary>Set by every restart; from then on level starts skip the tutorial overlay.</summary>
    public static bool tutorialDisplaye;

    /// <summary>Restarts after which the skip-level offer appears.</summary>
    public static int retryCount = 3;

    /// <summary>A bottle was struck since the last ball arrived or the last out-of-balls decision.</summary>
    public static bool isBottleCollission;

    /// <summary>Restarts of the current level.</summary>
    public static int noOfTries;

    public static bool backFillAds = true;

    /// <summary>Ball collider radius in flight, metres.</summary>
    public static float BirdColliderRadiusNormal = 0.25f;

    /// <summary>Ball collider radius while it waits at the sling, metres.</summary>
    public static float BirdColliderRadiusBig = 0.25f;

    /// <summary>Ball collider radius while held in the pouch, metres.</summary>
    public static float BirdColliderRadiusZero;

    /// <summary>Level being played: 0-based index within the selected world.</summary>
    public static int CurrentLeveltoPlay;

    public static int TotalStarsAchivedWorld1;
    public static int TotalStarsAchivedWorld2;
    public static int TotalStarsAchivedWorld3;
    public static int TotalStarsAchivedWorld4;
    public static int TotalStarsAchivedWorld5;

    public static int World2ReqStars = 50;
    public static int World3ReqStars = 30;
    public static int World4ReqStars = 20;
    public static int World5ReqStars = 20;

    public static bool firstLoad = true;

    /// <summary>Unit of the common interstitial; <see cref="adID2"/> takes over once a load failed.</summary>
    public static string adID1 = "interstitial-main";

    public static string adID2 = "interstitial-backup";

    public static bool interstitial1Failed;

    /// <summary>Puts every field back to its start-of-run value (tests and a fresh run in the same process).</summary>
    public static void ResetToDefaults()
    {
        count = 0;
        birdCount = 0;
        TotalbirdCount = 0;
        target = 0;
        botList = new();
        brokenBotList = new();
        rewardUsed = false;
        tutorialDisplaye = false;
        retryCount = 3;
        isBottleCollission = false;
        noOfTries = 0;
        backFillAds = true;
        BirdColliderRadiusNormal = 0.25f;
        BirdColliderRadiusBig = 0.25f;
        BirdColliderRadiusZero = 0f;
        CurrentLeveltoPlay = 0;
        TotalStarsAchivedWorld1 = TotalStarsAchivedWorld2 = TotalStarsAchivedWorld3 = TotalStarsAchivedWorld4 = TotalStarsAchivedWorld5 = 0;
        World2ReqStars = 50;
        World3ReqStars = 30;
        World4ReqStars = 20;
        World5ReqStars = 20;
        firstLoad = true;
        interstitial1Failed = false;
    }
}
