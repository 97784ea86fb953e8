using Shardsling.Platform.Audio;
using Shardsling.Platform.Content;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Input;
using Shardsling.Platform.Localization;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Randomness;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Storage;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Platform;

/// <summary>
/// One running game: the scenes, the clock, physics, input, preferences and the services the game reaches
/// through its components. <see cref="Step"/> runs one frame of the frame contract (see <see cref="FrameLoop"/>).
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;
    private readonly FrameLoop loop;
    private bool savingFailed;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog(Options.DataDirectory == null ? null : System.IO.Path.Combine(Options.DataDirectory, "logs"), Options.LogToStandardError)
        {
            ForcedOn = Options.LogForcedOn,
        };
        Prefs = new Preferences(Options.DataDirectory == null ? null : new PreferenceFile(Options.DataDirectory), Log);
        if (Prefs.LoadProblem != null) Notice.Show("Saved progress: " + Prefs.LoadProblem + ".", 0);
        Prefs.SaveFailed += TellSaveFailure;
        Random = new GameRandom(Options.Seed);
        Services = new Services.PlatformServices(Options.Services, Options.DataDirectory, Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneSystem(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new MainThreadDispatcher(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Sound = new SoundManager(this);
        Texts = new TextTables(Language) { Source = name => Resources.LoadText(name) };
        loop = new FrameLoop(this);
        current = this;
    }

    /// <summary>The engine running on this thread, for code that is not a component (statics of the game).</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    /// <summary>Makes this the engine of the calling thread, for a host that created it on another.</summary>
    public void MakeCurrent() => current = this;

    public EngineOptions Options { get; }

    public GameClock Time { get; } = new();

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public SceneSystem Scenes { get; }

    public Preferences Prefs { get; }

    /// <summary>Messages to the player over any scene (progress that cannot be saved).</summary>
    public PlayerNotice Notice { get; } = new();

    public EngineLog Log { get; }

    public GameRandom Random { get; }

    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Web requests, links, the ad networks, analytics and the remote configuration.</summary>
    public Services.PlatformServices Services { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public UiSystem Ui { get; }

    /// <summary>Audio sources' voices and the backend that plays them (a recorder until the desktop sets raylib).</summary>
    public AudioSystem Audio { get; }

    /// <summary>The engine-wide mute switch and named effects.</summary>
    public SoundManager Sound { get; }

    /// <summary>The machine's language, or the one given on the command line.</summary>
    public SystemLanguage Language { get; } = new();

    /// <summary>Templates, sprites, sounds, animations and texts by name; empty until a content folder is set.</summary>
    public ResourceLibrary Resources { get; set; } = ResourceLibrary.None;

    /// <summary>Key-based texts in the current language (world names, store texts).</summary>
    public TextTables Texts { get; }

    /// <summary>The camera shake of the running scene, or null; set by the shake itself.</summary>
    public CameraShake? CameraShake { get; internal set; }

    /// <summary>Fills each frame's input; null leaves the pointer up and no keys pressed.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>
    /// When set, gives the frame times in place of the host's and how many frames one host frame runs (a replay
    /// plays its recorded frame times, at double speed two of them per shown frame).
    /// </summary>
    public IFrameTimeSource? FrameTimes { get; set; }

    /// <summary>The player asked for less motion: camera shakes keep the camera still and panels slide a shorter way.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Draws each frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>True from the start to the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    internal Rendering.ParticleStores ParticleStores { get; } = new();

    internal DelayedCallScheduler DelayedCalls { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> unscaled seconds, or what <see cref="FrameTimes"/> gives in
    /// its place; only the last frame of a step is drawn.
    /// </summary>
    public void Step(float frameTime)
    {
        current = this;
        var source = FrameTimes;
        int frames = source == null ? 1 : Math.Max(1, source.FramesPerStep);
        for (int i = 0; i < frames; i++)
        {
            float time = source != null && source.TryNext(this, out float given) ? given : frameTime;
            loop.Run(time, draw: i == frames - 1);
        }
    }

    /// <summary>
    /// Called by a scene load once the old scene's objects are gone: the new scene starts from what a fresh run
    /// would give it (a new physics world, its own random stream, no step remainder), whatever played before.
    /// </summary>
    internal void BeginScene(string name)
    {
        Physics.Renew();
        Random.ResetForScene(name);
        loop.ResetStepPhase();
    }

    // Once per run: the log file gets it even with the log switched off, the player sees it on screen.
    private void TellSaveFailure(string reason)
    {
        if (savingFailed) return;
        savingFailed = true;
        string why = reason.TrimEnd().TrimEnd('.');
        Log.Always(Logging.LogLevel.Error, $"Progress cannot be saved: {why}. The game goes on and keeps trying.");
        Notice.Show($"Progress cannot be saved: {why}.", Time.RealTime);
    }

    /// <summary>Set once the game asked to quit (the menu's exit); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Where "copy" puts text; the window host gives the desktop's clipboard.</summary>
    public Action<string> CopyToClipboard { get; set; } = static _ => { };

    /// <summary>Asks the host to end the run; pending preferences are written at once, so nothing is lost.</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        Prefs.Save();
    }

    /// <summary>Writes pending preferences; call at exit.</summary>
    public void Shutdown() => Prefs.Save();

    public void Dispose()
    {
        Shutdown();
        Services.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
