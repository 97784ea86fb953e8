using Shardsling.Game;
using System.Diagnostics;
using Shardsling.Desktop.Demo;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform;
using Shardsling.Platform.Content;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// <c>bench draw</c> (needs a display; run under xvfb-run): the demo scene with 300 more sprites, 40 lines and 20
/// labels, drawn without vsync. Submit is our renderer's time up to the draw calls; frame is the whole frame
/// (engine step, submission, raylib's flush and the buffer swap, which under Xvfb is the software rasterizer);
/// the first-frame time runs from process start.
/// </summary>
public static class DrawBench
{
    public static string Run()
    {
        string content = ContentFolder.Find(null) ?? throw new DirectoryNotFoundException("bench draw needs the content folder.");
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Resources = GameContent.Open(content);
        engine.Scenes.Define("DrawBench", () => DemoScene.Build(engine.Resources, 300, 40, 20));
        using var window = new WindowHost(engine, content, WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false);
        engine.Scenes.Load("DrawBench");
        window.Frame(fixedFrameTime: 1f / 60f);
        double firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        for (int i = 0; i < 120; i++) window.Frame(fixedFrameTime: 1f / 60f); // warm up

        const int frames = 600;
        double submit = 0, frame = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            window.Frame(fixedFrameTime: 1f / 60f);
            submit += window.Renderer.LastSubmitTime.TotalMilliseconds;
            frame += window.LastFrameTime.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var textures = window.Renderer.Textures;
        return $"draw: {submit / frames:F3} ms submit, {frame / frames:F2} ms frame, {firstFrame:F2} s to first frame"
            + $" ({(frame - submit) / frames:F2} ms of each frame outside submission, {(double)bytes / frames:F0} bytes allocated/frame;"
            + $" sprite atlas of {textures.AtlasPageCount} page(s) built in {textures.AtlasBuildTime.TotalMilliseconds:F0} ms;"
            + $" multisampling {(window.Multisampled ? "on" : "off")} on {window.RendererName})";
    }
}
