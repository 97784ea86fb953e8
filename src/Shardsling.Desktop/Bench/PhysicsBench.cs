/*
 * Compares the cost of stepping one demo scene through the engine with stepping it on the bare
 * physics library. Run makes a discarded pass of each side, then alternates measured passes and
 * prints a line of medians per side. Both sides draw on PhysicsDemoScene: the engine loads it by
 * name, while the library side reads the built objects' components and copies them into a World.
 * Each pass adds its scenes' time and allocations into one Measurement, from which both figures
 * are derived.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Shardsling.Platform;
using Shardsling.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// The physics demo scene stepped through the engine (scene objects, components, sync and contact dispatch)
/// against the same scene built directly on the physics library, in one run. The scene is built afresh every
/// 250 steps to keep it in motion; the figures cover the steps only (median of 3 runs each).
/// </summary>
public static class PhysicsBench
{
    private const int StepsPerScene = 250;
    private const int ScenesPerRun = 16;
    private const int Runs = 3;
    private const float Step = 0.02f;

    public static string Run()
    {
        // Results are dropped: first-call costs such as JIT compilation land here instead of in
        // the measured runs.
        MeasureEngine();
        MeasureLibrary();
        var engine = new Measurement[Runs];
        var library = new Measurement[Runs];
        for (int i = 0; i < Runs; i++)
        {
            // The sides take turns, so a change in machine load tends to touch both rather than
            // one.
            engine[i] = MeasureEngine();
            library[i] = MeasureLibrary();
        }
        return Line("physics", engine) + Environment.NewLine + Line("aether", library);
    }

    private static string Line(string name, Measurement[] runs)
    {
        // Each median is taken on its own, so the two figures printed may come from different
        // runs.
        double realTime = BenchMedian.Of(runs, static m => m.RealTimeFactor);
        double bytes = BenchMedian.Of(runs, static m => m.BytesPerStep);
        return $"{name}: {realTime:F0}x real time, {bytes:F0} bytes allocated/step";
    }

    private static Measurement MeasureEngine()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        PhysicsDemoScene.Define(engine.Scenes);
        var total = new Measurement();
        for (int scene = 0; scene < ScenesPerRun; scene++)
        {
            engine.Scenes.Load(PhysicsDemoScene.Name);
            // Read after the load, so building the scene stays out of both figures; the counter
            // sees this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < StepsPerScene; i++) engine.Step(Step);
            total.Add(Stopwatch.GetElapsedTime(start), GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return total;
    }

    private static Measurement MeasureLibrary()
    {
        var total = new Measurement();
        for (int scene = 0; scene < ScenesPerRun; scene++)
        {
            var world = BuildLibraryScene();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < StepsPerScene; i++) world.Step(Step);
            total.Add(Stopwatch.GetElapsedTime(start), GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return total;
    }

    /// <summary>The demo scene's bodies with the same shapes, masses and materials, straight on the library.</summary>
    private static World BuildLibraryScene()
    {
        var world = new World(new AVector2(0f, -9.81f));
        var scene = PhysicsDemoScene.Build();
        for (int i = 0; i < scene.Count; i++)
        {
            var o = scene[i];
            var p = o.LocalPosition;
            var rb = o.GetComponent<Rigidbody>();
            var body = world.CreateBody(new AVector2(p.X, p.Y), 0f, rb == null ? BodyType.Static : BodyType.Dynamic);
            Fixture fixture;
            // Density is mass over area, so the library arrives at the Rigidbody's mass: a 2 by
            // 0.5 box of mass 3 gets density 3.
            if (o.GetComponent<BoxCollider>() is { } box)
                fixture = body.CreateRectangle(box.size.X, box.size.Y, rb == null ? 1f : rb.mass / (box.size.X * box.size.Y), AVector2.Zero);
            else
            {
                // An object without a box must have both a circle collider and a Rigidbody, as
                // both are dereferenced here.
                var circle = o.GetComponent<CircleCollider>()!;
                fixture = body.CreateCircle(circle.radius, rb!.mass / (MathF.PI * circle.radius * circle.radius));
            }
            fixture.Friction = 0.4f;
            // Static bodies need friction but none of the motion settings below.
            if (rb == null) continue;
            body.AngularDamping = rb.angularDamping;
            body.IsBullet = rb.continuous;
            body.LinearVelocity = new AVector2(rb.Velocity.X, rb.Velocity.Y);
        }
        return world;
    }

    private sealed class Measurement
    {
        private TimeSpan elapsed;
        private long bytes;
        private int steps;

        /// <summary>
        /// A full pass is 16 × 250 = 4000 steps, or 80 simulated seconds; done in 0.5 s, that gives
        /// 160.
        /// </summary>
        public double RealTimeFactor => steps * Step / elapsed.TotalSeconds;

        public double BytesPerStep => (double)bytes / steps;

        public void Add(TimeSpan time, long allocated)
        {
            elapsed += time;
            bytes += allocated;
            // Counts one whole scene per call, so callers must time exactly StepsPerScene steps.
            steps += StepsPerScene;
        }
    }
}
