using System.Numerics;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Input;
using Shardsling.Desktop.Rendering;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Services;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Hosting;

/// <summary>Starts a run of the game, creates its engine, loads the start scene and runs frames until asked to stop.</summary>
public static class GameHost
{
    /// <summary>Every renderer and widget kind on one screen; reachable with --scene Demo, not in the build list.</summary>
    public const string DemoSceneName = "Demo";

    /// <summary>Real seconds after a panel's parts come to rest before the screen is listed again (a frame or two).</summary>
    private const double PanelReportDelay = 0.05;

    /// <summary>Real seconds after a scene is shown before it is listed (its first layout and entrances).</summary>
    private const double SceneReportDelay = 0.5;

    /// <summary>Game time run after the result of scripted pulls: the win's coins land on the counter 2 s after the panel.</summary>
    private const float AfterResultSeconds = 3f;

    public static int Run(LaunchSettings settings)
    {
        LevelAddress? level;
        IReadOnlyList<Vector2>? pulls;
        try
        {
            level = settings.Level == null ? null : LevelAddress.Parse(settings.Level);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("--" + e.Message);
            return 2;
        }
        try
        {
            pulls = settings.Shots == null ? null : ShotScript.Parse(settings.Shots);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        LevelReplay? replay = null;
        if (settings.Replay != null)
        {
            if (level != null || pulls != null || settings.Scene != null)
            {
                Console.Error.WriteLine("--replay plays its own level and pulls; it does not go with --level, --shots or --scene.");
                return 2;
            }
            try
            {
                replay = ReplayFile.Load(settings.Replay);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.ProblemsFound;
            }
            level = replay.Address;
            // The level's random streams follow from the seed it was won with.
            settings = settings with { Seed = replay.Seed };
        }
        // Two games on one folder would each overwrite the other's progress with their own.
        string dataDirectory = DataDirectory.Resolve(settings.DataDirectory);
        if (!DataFolderGuard.TryTake(dataDirectory, out var folderLock, out string? lockProblem)) return ExitCodes.FolderInUse;
        using var heldFolder = folderLock;
        string? content = settings.Headless ? null : ContentFolder.Find(settings.ContentDirectory);
        GameRun.ResetForProcess();
        // The window opens while the engine starts and the start scene is read, off this thread: nothing else
        // touches the engine until both are done. It opens at the size the last run left and stays hidden, so a
        // start refused for its settings or content shows no window, and one whose stored size differs from the
        // hint is resized before it is seen.
        var preparing = content == null
            ? Task.FromResult(Prepare(settings, level, lockProblem))
            : Task.Factory.StartNew(() => PrepareOffThread(settings, level, lockProblem), TaskCreationOptions.LongRunning);
        var listing = content == null ? null : Task.Run(() => AtlasPictures(content));
        var opened = settings.WindowSize ?? WindowSizeHint.Read(dataDirectory) ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        OpenWindow? window = null;
        WindowUnavailableException? unavailable = null;
        try
        {
            if (content != null) window = OpenHidden(dataDirectory, settings, opened.Width, opened.Height);
        }
        catch (WindowUnavailableException e)
        {
            unavailable = e;
        }
        Prepared prepared;
        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Close();
            throw;
        }
        using var made = prepared.Engine;
        made?.MakeCurrent();
        StartupPhases.Mark("start-scene");
        // Settings and content are reported before a missing display, as when nothing was tried beside them.
        if (prepared.Refusal is var (code, message))
        {
            window?.Close();
            Console.Error.WriteLine(message);
            return code;
        }
        if (unavailable != null)
        {
            Console.Error.WriteLine(unavailable.Message);
            return 2;
        }
        var engine = made!;
        string start = prepared.Start!;
        var wanted = settings.WindowSize ?? WindowPlacement.StoredSize(engine) ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        if (window != null && wanted != opened) WindowPlacement.ResizeHidden(wanted.Width, wanted.Height);
        if (settings.Report) GameEvents.Raised += static happened => Console.Out.WriteLine(EventReport.Line(happened));
        if (replay != null && settings.Headless) return RunReplayHeadless(engine, settings.Replay!, replay);
        if (replay != null) Replays.Begin(engine, replay);
        if (settings.Headless) return RunHeadless(engine, settings, start, level, pulls);
        if (content == null || window == null || listing == null)
        {
            Console.Error.WriteLine("No content folder (content/ beside the program or above it); pass --content DIR.");
            return 2;
        }
        return RunWindowed(engine, settings, new WindowHost(engine, content, window, listing.GetAwaiter().GetResult()), start, level, pulls);
    }

    /// <summary>
    /// A started engine with its start scene read, or why the start is refused (an exit code and the message for
    /// standard error; the engine, when made, still to be disposed).
    /// </summary>
    private sealed record Prepared(Engine? Engine, string? Start, (int Code, string Message)? Refusal);

    private static Prepared PrepareOffThread(LaunchSettings settings, LevelAddress? level, string? lockProblem)
    {
        StartupPhases.BeginThread();
        return Prepare(settings, level, lockProblem);
    }

    // The sprite folder's atlas pictures, listed beside the rest of the start (their headers are read).
    private static List<string> AtlasPictures(string content)
    {
        StartupPhases.BeginThread();
        var pictures = TextureCache.AtlasPictureFiles(WindowHost.SpriteFolder(content));
        StartupPhases.Mark("list-pictures");
        return pictures;
    }

    // Everything of a start before its first scene loads that needs no window: settings, engine, the start scene.
    private static Prepared Prepare(LaunchSettings settings, LevelAddress? level, string? lockProblem)
    {
        ServiceSettings services;
        try
        {
            services = ServicesOf(settings);
        }
        catch (FormatException e)
        {
            return new Prepared(null, null, (2, e.Message));
        }
        StartupPhases.Mark("settings");
        var engine = CreateEngine(settings, services, out var contentProblems);
        try
        {
            CrashReport.RunningLog = engine.Log;
            StartupPhases.Mark("engine");
            return Prepare(engine, settings, level, lockProblem, contentProblems);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    private static Prepared Prepare(Engine engine, LaunchSettings settings, LevelAddress? level, string? lockProblem, IReadOnlyList<ContentError> contentProblems)
    {
        Prepared Refuse(int code, string message) => new(engine, null, (code, message));
        // Each was logged as FILE: JSON-PATH: message, as validate lists them; a level must not start half-built.
        if (contentProblems.Count > 0)
            return Refuse(ExitCodes.ProblemsFound, $"content: {contentProblems.Count} problem(s); the game does not start until they are fixed (see validate).");
        if (lockProblem != null) engine.Log.Always(Platform.Logging.LogLevel.Warning, "Playing without the data folder lock: " + lockProblem);
        string? start = level?.SceneName ?? settings.Scene ?? (engine.Scenes.BuildList.Count > 0 ? engine.Scenes.BuildList[0] : null);
        if (start == null) return Refuse(1, "No scene to start: the build list is empty.");
        if (!engine.Scenes.IsDefined(start))
            return Refuse(2, $"--scene '{start}': no such scene; expected a scene of the build list or of scenes/, or {DemoSceneName}.");
        // Later scenes are read when first loaded; one that fails then is logged and the game stays where it was.
        var problems = SceneCatalog.Prepare(engine, start);
        StartupPhases.Mark("read-start-scene");
        if (problems.Count > 0)
            return Refuse(ExitCodes.ProblemsFound, $"content: {problems.Count} problem(s) in the scene {start}; the game does not start until they are fixed (see validate).");
        return new Prepared(engine, start, null);
    }

    private static OpenWindow OpenHidden(string dataDirectory, LaunchSettings settings, int width, int height)
    {
        var window = WindowHost.Open(dataDirectory, width, height, vsync: true, settings.Multisampling, hidden: true, input: new RaylibInput());
        StartupPhases.Mark("window");
        return window;
    }

    /// <summary>The engine of a run, with the game's scenes and the demo registered; nothing loaded yet.</summary>
    public static Engine CreateEngine(LaunchSettings settings, ServiceSettings services, out IReadOnlyList<ContentError> contentProblems)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory.Resolve(settings.DataDirectory),
            Seed = settings.Seed,
            LogForcedOn = settings.Log,
            TouchScreen = settings.TouchScreen,
            Services = services,
        });
        engine.Language.Override = settings.Language;
        PlayerSettings.Apply(engine, languageGiven: settings.Language != null);
        contentProblems = SceneCatalog.Register(engine, settings.ContentDirectory);
        var resources = engine.Resources;
        engine.Scenes.Define(DemoSceneName, () => Demo.DemoScene.Build(resources, 0, 0, 0));
        return engine;
    }

    /// <summary>content/settings.json under the command line's overrides; headless runs close their ads themselves.</summary>
    public static ServiceSettings ServicesOf(LaunchSettings settings)
    {
        string? content = ContentFolder.Find(settings.ContentDirectory);
        var file = content == null ? new ServiceSettings() : ServiceSettings.Load(Path.Combine(content, ServiceSettings.FileName));
        return file with
        {
            Ads = settings.Ads != null ? ServiceSettings.ParseAdMode(settings.Ads) : file.Ads,
            RemoteConfigUrl = settings.RemoteConfigUrl ?? file.RemoteConfigUrl,
            AnalyticsUrl = settings.AnalyticsUrl ?? file.AnalyticsUrl,
            AutoCloseAds = settings.Headless,
        };
    }

    private static int RunHeadless(Engine engine, LaunchSettings settings, string start, LevelAddress? level, IReadOnlyList<Vector2>? pulls)
    {
        if (settings.Screenshot != null) Console.Error.WriteLine("--screenshot needs the window; it is ignored with --headless.");
        // Scripted pulls with no length given play the level until it is won or failed (a miss with the last
        // ball fails only seconds later), then a little longer so the win's coin animation ends.
        if (level is { } scripted && pulls != null && settings.Frames == null && settings.Seconds == null)
        {
            LevelRunner.Play(engine, scripted, pulls, new LevelRunOptions { AfterResultSeconds = AfterResultSeconds });
            return 0;
        }
        Load(engine, start, level, pulls);
        var runner = new HeadlessRunner(engine);
        long frames = settings.Frames ?? (settings.Seconds is float s ? (long)Math.Ceiling(s / runner.FrameTime) : 600);
        if (frames <= 0) return 0;
        StartupPhases.Mark("scene-load");
        runner.RunFrames(1);
        StartupFigures.NoteFirstFrame("first-frame");
        runner.RunFrames(frames - 1);
        StartupFigures.NoteResident();
        return 0;
    }

    private static int RunReplayHeadless(Engine engine, string file, LevelReplay replay)
    {
        LevelResult result;
        try
        {
            result = LevelRunner.Replay(engine, replay, new LevelRunOptions { AfterResultSeconds = AfterResultSeconds });
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return ExitCodes.ProblemsFound;
        }
        if (result.Won) return 0;
        Console.Error.WriteLine($"{file}: the replay did not win level {replay.Address} again ({result.Outcome}, {result.Broken} of {result.Target} bottles); the game plays differently since it was recorded.");
        return ExitCodes.ProblemsFound;
    }

    private static int RunWindowed(Engine engine, LaunchSettings settings, WindowHost window, string start, LevelAddress? level, IReadOnlyList<Vector2>? pulls)
    {
        // With --report, the screen is listed again once each panel that opens, and each scene loaded after the
        // first, has come to rest; the last frame is always listed.
        double? reportDue = null;
        string shownScene = "";
        void ReportAfter(double seconds)
        {
            double due = engine.Time.RealTime + seconds;
            reportDue = reportDue is double earlier ? Math.Max(earlier, due) : due;
        }
        void NotePanel(float settleSeconds) => ReportAfter(settleSeconds + PanelReportDelay);
        if (settings.Report) UIBase.Opened += NotePanel;
        using (window)
        {
            // Scripted pulls wrap the window's input, so the mouse still works between them.
            Load(engine, start, level, pulls);
            // Its pictures decode on other threads while its first update runs.
            window.PrefetchPictures();
            shownScene = engine.Scenes.ActiveSceneName;
            StartupPhases.Mark("scene-load");
            for (long frame = 1; !window.ShouldClose && !engine.QuitRequested; frame++)
            {
                bool last = (settings.Frames is long n && frame >= n)
                    || (settings.Seconds is float s && engine.Time.RealTime + engine.Time.UnscaledDeltaTime >= s);
                window.Frame(last ? settings.Screenshot : null);
                if (last)
                {
                    StartupFigures.NoteResident();
                    if (settings.Report) UiReport.Write(engine, window.Renderer, Console.Out);
                    break;
                }
                if (settings.Report && engine.Scenes.ActiveSceneName != shownScene)
                {
                    shownScene = engine.Scenes.ActiveSceneName;
                    ReportAfter(SceneReportDelay);
                }
                if (reportDue is double due && engine.Time.RealTime >= due)
                {
                    reportDue = null;
                    UiReport.Write(engine, window.Renderer, Console.Out);
                }
            }
        }
        if (settings.Report) UIBase.Opened -= NotePanel;
        return 0;
    }

    // A level starts through the level runner's start; any other scene loads as it is, under the pulls if given.
    private static void Load(Engine engine, string start, LevelAddress? level, IReadOnlyList<Vector2>? pulls)
    {
        if (level is { } chosen)
        {
            LevelRun.Start(engine, chosen, pulls);
            return;
        }
        if (pulls != null) engine.InputSource = new ShotScript(pulls, engine.InputSource);
        engine.Scenes.Load(start);
    }
}
