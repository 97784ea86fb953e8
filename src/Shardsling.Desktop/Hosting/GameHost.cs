using Shardsling.Desktop.Cli;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Hosting;

/// <summary>Creates the engine for a run, loads the start scene and runs frames until asked to stop.</summary>
public static class GameHost
{
    public static int Run(LaunchSettings settings)
    {
        using var engine = CreateEngine(settings);
        SceneCatalog.Register(engine, settings.ContentDirectory);
        string? start = settings.Scene ?? (engine.Scenes.BuildList.Count > 0 ? engine.Scenes.BuildList[0] : null);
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
        if (settings.Shots != null && !ShotScript.TryInstall(engine, settings.Shots)) return 2;
        engine.Scenes.Load(start);
        return RunHeadless(engine, settings);
    }

    public static Engine CreateEngine(LaunchSettings settings) => new(new EngineOptions
    {
        DataDirectory = DataDirectory.Resolve(settings.DataDirectory),
        Seed = settings.Seed,
        LogForcedOn = settings.Log,
    });

    private static int RunHeadless(Engine engine, LaunchSettings settings)
    {
        var runner = new HeadlessRunner(engine);
        long frames = settings.Frames ?? (settings.Seconds is float s ? (long)Math.Ceiling(s / runner.FrameTime) : 600);
        runner.RunFrames(frames);
        engine.Shutdown();
        return 0;
    }
}
