using Shardsling.Desktop.Cli;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Hosting;

/// <summary>Creates the engine for a run, loads the start scene and runs frames until asked to stop.</summary>
public static class GameHost
{
    /// <summary>Game time a scripted run may take to reach its result before it stops anyway.</summary>
    private const float MaxScriptedSeconds = 600f;

    /// <summary>Game time run after the result: the win's coin credit lands 2 s after the panel.</summary>
    private const float AfterResultSeconds = 3f;

    public static int Run(LaunchSettings settings)
    {
        // Two games on one folder would each overwrite the other's progress with their own.
        using var folderLock = DataFolderLock.TryTake(DataDirectory.Resolve(settings.DataDirectory), out string? lockProblem, out bool inUse);
        if (inUse)
        {
            Console.Error.WriteLine(lockProblem);
            return ExitCodes.FolderInUse;
        }
        using var engine = CreateEngine(settings);
        if (lockProblem != null) engine.Log.Always(Platform.Logging.LogLevel.Warning, "Playing without the data folder lock: " + lockProblem);
        SceneCatalog.Register(engine, settings.ContentDirectory);
        string? level;
        try
        {
            level = LevelLaunch.Apply(settings);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        string? start = level ?? settings.Scene ?? (engine.Scenes.BuildList.Count > 0 ? engine.Scenes.BuildList[0] : null);
        if (start == null)
        {
            Console.Error.WriteLine("No scene to start: the build list is empty.");
            return 1;
        }
        if (!engine.Scenes.IsDefined(start))
        {
            Console.Error.WriteLine($"Unknown scene '{start}'.");
            return 2;
        }
        if (settings.Report) Game.GameEvents.Sink = Console.Out.WriteLine;
        if (settings.Headless)
        {
            if (settings.Shots != null && !ShotScript.TryInstall(engine, settings.Shots)) return 2;
            engine.Scenes.Load(start);
            return RunHeadless(engine, settings);
        }
        string? content = ContentFolder.Find(settings.ContentDirectory);
        if (content == null)
        {
            Console.Error.WriteLine("No content folder (content/ beside the program or above it); pass --content DIR.");
            return 2;
        }
        return RunWindowed(engine, settings, content, start);
    }

    public static Engine CreateEngine(LaunchSettings settings)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory.Resolve(settings.DataDirectory),
            Seed = settings.Seed,
            LogForcedOn = settings.Log,
            TouchScreen = settings.TouchScreen,
        });
        engine.Language.Override = settings.Language;
        return engine;
    }

    private static int RunHeadless(Engine engine, LaunchSettings settings)
    {
        var runner = new HeadlessRunner(engine);
        if (settings.Frames == null && settings.Seconds == null && settings.Shots != null) RunToTheResult(runner);
        else runner.RunFrames(settings.Frames ?? (settings.Seconds is float s ? (long)Math.Ceiling(s / runner.FrameTime) : 600));
        if (settings.Screenshot != null) Console.Error.WriteLine("--screenshot needs the window; it is ignored with --headless.");
        engine.Shutdown();
        return 0;
    }

    /// <summary>
    /// Scripted pulls with no length given: plays until the level is won or failed (a miss with the last ball
    /// fails only seconds later), then a little longer so the coin credit that follows a win is stored.
    /// </summary>
    private static void RunToTheResult(HeadlessRunner runner)
    {
        var report = Game.GameEvents.Sink;
        bool ended = false;
        Game.GameEvents.Sink = line =>
        {
            report?.Invoke(line);
            ended |= line.StartsWith("event: level-won", StringComparison.Ordinal) || line.StartsWith("event: level-failed", StringComparison.Ordinal);
        };
        runner.RunUntil(() => ended, (long)(MaxScriptedSeconds / runner.FrameTime));
        runner.RunSeconds(AfterResultSeconds);
        Game.GameEvents.Sink = report;
    }

    private static int RunWindowed(Engine engine, LaunchSettings settings, string content, string start)
    {
        var (width, height) = settings.WindowSize ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        WindowHost window;
        try
        {
            window = new WindowHost(engine, content, width, height, vsync: true);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (window)
        {
            // Scripted pulls wrap the window's input, so the mouse still works between them.
            if (settings.Shots != null && !ShotScript.TryInstall(engine, settings.Shots)) return 2;
            engine.Scenes.Load(start);
            for (long frame = 1; !window.ShouldClose; frame++)
            {
                bool last = (settings.Frames is long n && frame >= n)
                    || (settings.Seconds is float s && engine.Time.RealTime + engine.Time.UnscaledDeltaTime >= s);
                window.Frame(last ? settings.Screenshot : null);
                if (last)
                {
                    if (settings.Report) UiReport.Write(engine, window.Renderer, Console.Out);
                    break;
                }
            }
        }
        engine.Shutdown();
        return 0;
    }
}
