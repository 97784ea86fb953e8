using System.Diagnostics;
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// World 1's first level scene with 40 device pieces added (two of each kind), played headless with the devices
/// running and again with their components switched off: the frame rate of both, their ratio, and the bytes the
/// running devices allocate per frame.
/// </summary>
public static class DeviceBench
{
    private const int Frames = 6_000;
    private const int Rounds = 3;

    private static readonly string[] Pieces =
    {
        "slider", "vslider", "circuit", "planks3", "spinslider", "rotor", "swingplank", "swing", "seesaw", "shaker",
        "switchgate", "redswitch", "rotorswitch", "fan", "lift", "cart", "clouds", "star", "oscillator", "pusher",
    };

    public static string Run()
    {
        Measure(devicesOn: true); // warm up: JIT, pools
        var on = new double[Rounds];
        var off = new double[Rounds];
        double bytesOn = 0, bytesOff = 0;
        for (int r = 0; r < Rounds; r++)
        {
            (on[r], bytesOn) = Measure(devicesOn: true);
            (off[r], bytesOff) = Measure(devicesOn: false);
        }
        Array.Sort(on);
        Array.Sort(off);
        double fpsOn = on[Rounds / 2], fpsOff = off[Rounds / 2];
        return $"devices: {Pieces.Length * 2} pieces, {fpsOn:F0} frames/s running, {fpsOff:F0} frames/s switched off " +
               $"({100 * fpsOn / fpsOff:F0} %), running devices allocate {Math.Max(0, bytesOn - bytesOff):F1} bytes/frame";
    }

    // Frames per second and bytes allocated per frame.
    private static (double Fps, double Bytes) Measure(bool devicesOn)
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        engine.Scenes.Load("GamePlay_W1_0");
        var runner = new HeadlessRunner(engine);
        runner.RunFrames(2);
        for (int i = 0; i < Pieces.Length * 2; i++)
        {
            var at = new Vector3(30f + (i % 10) * 6f, -2f + (i / 10) * 7f, 0f);
            var piece = engine.Scenes.Instantiate(engine.Resources.LoadTemplate("pieces/" + Pieces[i % Pieces.Length])!, at);
            if (!devicesOn) SwitchOffDevices(piece);
        }
        runner.RunFrames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runner.RunFrames(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Frames / watch.Elapsed.TotalSeconds, (double)bytes / Frames);
    }

    private static void SwitchOffDevices(SceneObject piece)
    {
        foreach (var c in piece.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Assembly == typeof(LevelMotion).Assembly) c.Enabled = false;
    }
}
