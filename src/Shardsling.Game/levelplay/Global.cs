namespace Shardsling.Game;

/// <summary>
/// The record of the level in play. It lives for the whole run (<see cref="GameRun"/>) and survives scene loads:
/// a restart reloads the same level from <see cref="CurrentLeveltoPlay"/> and <see cref="noOfTries"/> counts
/// across reloads. Main thread only.
/// </summary>
public static class Global
{
    /// <summary>Break contacts on bottles in this level; the level is cleared once it reaches <see cref="target"/>.</summary>
    public static ref int count => ref Run.count;

    /// <summary>Launches in this level.</summary>
    public static ref int birdCount => ref Run.birdCount;

    /// <summary>Playable balls of the level, the reserve ball not counted.</summary>
    public static ref int TotalbirdCount => ref Run.TotalbirdCount;

    /// <summary>Bottles found at level set-up.</summary>
    public static ref int target => ref Run.target;

    public static ref List<object> botList => ref Run.botList;
    public static ref List<object> brokenBotList => ref Run.brokenBotList;
    public static ref bool rewardUsed => ref Run.rewardUsed;

    /// <summary>Set by every restart; from then on level starts skip the tutorial overlay.</summary>
    public static ref bool tutorialDisplaye => ref Run.tutorialDisplaye;

    /// <summary>Restarts after which the skip-level offer appears.</summary>
    public static ref int retryCount => ref Run.retryCount;

    /// <summary>A bottle was struck since the last ball arrived or the last out-of-balls decision.</summary>
    public static ref bool isBottleCollission => ref Run.isBottleCollission;

    /// <summary>Restarts of the current level.</summary>
    public static ref int noOfTries => ref Run.noOfTries;

    public static ref bool backFillAds => ref Run.backFillAds;

    /// <summary>Ball collider radius in flight, metres.</summary>
    public static ref float BirdColliderRadiusNormal => ref Run.BirdColliderRadiusNormal;

    /// <summary>Ball collider radius while it waits at the sling, metres.</summary>
    public static ref float BirdColliderRadiusBig => ref Run.BirdColliderRadiusBig;

    /// <summary>Ball collider radius while held in the pouch, metres.</summary>
    public static ref float BirdColliderRadiusZero => ref Run.BirdColliderRadiusZero;

    /// <summary>Level being played: 0-based index within the selected world.</summary>
    public static ref int CurrentLeveltoPlay => ref Run.CurrentLeveltoPlay;

    public static ref int TotalStarsAchivedWorld1 => ref Run.TotalStarsAchivedWorld1;
    public static ref int TotalStarsAchivedWorld2 => ref Run.TotalStarsAchivedWorld2;
    public static ref int TotalStarsAchivedWorld3 => ref Run.TotalStarsAchivedWorld3;
    public static ref int TotalStarsAchivedWorld4 => ref Run.TotalStarsAchivedWorld4;
    public static ref int TotalStarsAchivedWorld5 => ref Run.TotalStarsAchivedWorld5;

    public static ref int World2ReqStars => ref Run.World2ReqStars;
    public static ref int World3ReqStars => ref Run.World3ReqStars;
    public static ref int World4ReqStars => ref Run.World4ReqStars;
    public static ref int World5ReqStars => ref Run.World5ReqStars;

    public static ref bool firstLoad => ref Run.firstLoad;

    /// <summary>Unit of the common interstitial; <see cref="adID2"/> takes over once a load failed.</summary>
    public static ref string adID1 => ref Run.adID1;

    public static ref string adID2 => ref Run.adID2;

    public static ref bool interstitial1Failed => ref Run.interstitial1Failed;

    private static Fields Run => GameRun.Current.Global;

    /// <summary>The values of one run, with their start-of-run defaults.</summary>
    internal sealed class Fields
    {
        public int count;
        public int birdCount;
        public int TotalbirdCount;
        public int target;
        public List<object> botList = new();
        public List<object> brokenBotList = new();
        public bool rewardUsed;
        public bool tutorialDisplaye;
        public int retryCount = 3;
        public bool isBottleCollission;
        public int noOfTries;
        public bool backFillAds = true;
        public float BirdColliderRadiusNormal = 0.25f;
        public float BirdColliderRadiusBig = 0.25f;
        public float BirdColliderRadiusZero;
        public int CurrentLeveltoPlay;
        public int TotalStarsAchivedWorld1;
        public int TotalStarsAchivedWorld2;
        public int TotalStarsAchivedWorld3;
        public int TotalStarsAchivedWorld4;
        public int TotalStarsAchivedWorld5;
        public int World2ReqStars = 50;
        public int World3ReqStars = 30;
        public int World4ReqStars = 20;
        public int World5ReqStars = 20;
        public bool firstLoad = true;
        public string adID1 = "interstitial-main";
        public string adID2 = "interstitial-backup";
        public bool interstitial1Failed;
    }
}
