namespace Shardsling.Game;

/// <summary>
/// Everything the game keeps in statics for one run: <see cref="Global"/>, the statics of the level controller
/// and the pages, the published services, the coins-changed notification and the event listeners. The statics
/// are views of the current run's values, so <see cref="Reset"/> is the one call that puts all of them back to a
/// fresh start.
/// <para>
/// The current run belongs to the flow of code that reset it (threads and tasks started from there share it),
/// so two runs reset on two threads play side by side without seeing each other. Code with no run of its own
/// gets a clear error instead of another run's values.
/// </para>
/// <para>
/// A process that plays one run at a time (the game itself, the benches) starts it with <see cref="ResetForProcess"/>:
/// every static then reads it through a plain static field. The flow's own value costs a lookup in the thread's
/// execution context on each of the many reads a frame makes.
/// </para>
/// </summary>
public sealed class GameRun
{
    private static readonly AsyncLocal<GameRun?> CurrentRun = new();
    private static GameRun? processRun;

    internal readonly Global.Fields Global = new();
    internal readonly GameManager.Fields LevelController = new();
    internal readonly GameEvents.Fields Events = new();
    internal readonly WorldSelectionHandler.Fields Worlds = new();
    internal readonly LevelSelectionHandler.Fields Levels = new();
    internal readonly SlingShot.Fields Sling = new();
    internal readonly SoundsHandler.Fields Sound = new();
    internal readonly BalloonMove.Fields Balloons = new();
    internal readonly Published Services = new();
    internal readonly CrossPromoAdsManager.Fields CrossPromo = new();
    internal readonly Replays.Fields Replay = new();

    private GameRun() { }

    /// <summary>The run of the process, or else of this flow of code.</summary>
    public static GameRun Current => processRun ?? FlowRun;

    private static GameRun FlowRun =>
        CurrentRun.Value ?? throw new InvalidOperationException("No game run here: call GameRun.Reset() before the game starts.");

    /// <summary>
    /// Starts a fresh run on this flow of code: every static of the game at its start-of-run value. From here on
    /// every flow reads its own run, so runs reset on other threads stay apart.
    /// </summary>
    public static GameRun Reset()
    {
        processRun = null;
        var run = new GameRun();
        CurrentRun.Value = run;
        return run;
    }

    /// <summary>
    /// Starts a fresh run that every flow of code in the process reads, on any thread, until the next reset. Only
    /// for a process in which no other run plays at the same time.
    /// </summary>
    public static GameRun ResetForProcess()
    {
        var run = Reset();
        processRun = run;
        return run;
    }

    /// <summary>The copies that long-lived services and scene singletons publish, by their owner's name.</summary>
    internal sealed class Published
    {
        public GameManager? GameManager;
        public AdManager? AdManager;
        public StoreManager? StoreManager;
        public SpinWheel? SpinWheel;
        public CrossPromoAdsManager? CrossPromoAdsManager;
        public AnalyticsEvents? AnalyticsEvents;
        public RemoteConfigLoader? RemoteConfigLoader;
        public SoundsHandler? SoundsHandler;
        public BGSoundScript? BGSoundScript;
        public UIPagesHandler? UIPagesHandler;
        public BirdAnimations? BirdAnimations;

        /// <summary>Panels answering Esc and Enter, the last opened last; only it answers.</summary>
        public readonly List<PanelKeys> KeyPanels = new();

        /// <summary>A panel or page came on screen: real seconds until its parts rest.</summary>
        public event Action<float>? PanelOpened;

        public void RaisePanelOpened(float settleSeconds) => PanelOpened?.Invoke(settleSeconds);

        /// <summary>The frame in which a panel last answered Esc or Enter; that press is spent.</summary>
        public long PanelKeysFrame = -1;
    }
}
