/*
 * Builds a scene of identical busy objects, runs it past its start-up costs, then times a long run
 * of frames and divides time and allocated bytes by the frame count. BusyComponent supplies the
 * load: its frame step, delayed call and routine each do a trivial piece of work, so the figures
 * mostly show what the engine spends on driving them.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Headless frame rate and allocation of a scene of 300 objects, each with a per-frame component, a waiting
/// routine and a delayed call that re-schedules itself.
/// </summary>
public static class FrameBench
{
    public const int ObjectCount = 300;

    public static string Run()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Scenes.Define("Bench", static () =>
        {
            var roots = new SceneObject[ObjectCount];
            for (int i = 0; i < ObjectCount; i++)
            {
                var o = new SceneObject("Busy" + i) { LocalPosition = new Vector3(i * 0.1f, 0, 0) };
                o.AddComponent<BusyComponent>();
                roots[i] = o;
            }
            return roots;
        });
        engine.Scenes.Load("Bench");
        var runner = new HeadlessRunner(engine);
        runner.RunFrames(2_000); // warm up: JIT, list capacities, pools

        const int frames = 60_000;
        // Counts this thread's allocations only; work the engine did on another thread would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runner.RunFrames(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // For example, 60,000 frames in 2 seconds give 30,000 frames/s.
        double fps = frames / watch.Elapsed.TotalSeconds;
        return $"frame: {fps:F0} frames/s headless, {(double)bytes / frames:F1} bytes allocated/frame";
    }

    private sealed class BusyComponent : Component
    {
        private float phase;
        private int ticks;

        protected override void OnCreate() => StartRoutine(Pulse());

        protected override void OnFirstFrame() => CallLater(nameof(Tick), 0.5f);

        protected override void OnFrame()
        {
            phase += Time.DeltaTime;
            var p = Owner.LocalPosition;
            // Writes a new position each frame. Only Y moves, between -1 and 1, so the objects
            // keep their spacing of 0.1 along X.
            Owner.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }

        private void Tick()
        {
            ticks++;
            // Each call books the next one, so one call per object is pending at a time.
            CallLater(nameof(Tick), 0.5f);
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                // The scale follows the parity of ticks: 1 when even, 1.1 when odd, so it changes
                // only after Tick has run, though it is written on each pass.
                Owner.LocalScale = new Vector3(1f + (ticks & 1) * 0.1f, 1f, 1f);
                yield return null;
            }
        }
    }
}
