/*
 * Shows that a run is repeatable from its seed. Run fills a scene with 20 Wanderers, feeds it
 * scripted pointer input, plays 1000 headless frames and reduces the result to a short
 * fingerprint. Wanderers draw from Random to move, turn and spawn, so a change in the order of
 * draws shows up there.
 */
using System.Collections;
using System.Numerics;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Tests.Timing;

public class DeterminismTests
{
    [Fact]
    public void The_same_scene_input_and_seed_give_the_same_state_after_1000_frames()
    {
        // The runs are compared with each other because HashCode is seeded at random per process,
        // so a fixed expected value would fail in the next one.
        Assert.Equal(Run(seed: 7), Run(seed: 7));
        Assert.NotEqual(Run(seed: 7), Run(seed: 8));
    }

    private static string Run(int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed, LogToStandardError = false });
        engine.Scenes.Define("Wander", static () =>
        {
            var list = new List<SceneObject>();
            for (int i = 0; i < 20; i++)
            {
                var o = new SceneObject("W" + i);
                o.AddComponent<Wanderer>();
                list.Add(o);
            }
            return list;
        });
        engine.Scenes.Load("Wander");
        engine.InputSource = new ScriptedInput()
            .PointerDown(100, new Vector2(640, 360))
            .PointerMove(150, new Vector2(300, 200))
            .PointerUp(200);
        new HeadlessRunner(engine).RunFrames(1000);

        var hash = new HashCode();
        foreach (var w in engine.Scenes.FindAll<Wanderer>())
        {
            hash.Add(w.Owner.Position);
            hash.Add(w.Owner.Rotation);
            hash.Add(w.Spawned);
        }
        // The root count lets Spark objects still awaiting removal affect the result too.
        return hash.ToHashCode().ToString("X8") + "/" + engine.Scenes.Roots.Count;
    }

    private sealed class Wanderer : Component
    {
        public int Spawned;

        protected override void OnFirstFrame() => StartRoutine(Turn());

        protected override void OnFrame()
        {
            var step = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), 0) * Time.DeltaTime;
            // Makes the input part of the state: a pointer position of (640, 360) adds 0.064 and
            // 0.036 per frame.
            if (Input.PointerHeld) step += new Vector3(Input.PointerPosition.X, Input.PointerPosition.Y, 0) * 1e-4f;
            Owner.Position += step;
            // About one chance in 500 per frame, so 20 objects over 1000 frames make some 40
            // sparks.
            if (Random.Range(0, 500) == 0)
            {
                Spawned++;
                Scenes.Create("Spark").Remove(Random.Range(0.1f, 1f));
            }
        }

        private IEnumerator Turn()
        {
            while (true)
            {
                yield return Wait.Seconds(Random.Range(0.05f, 0.3f));
                Owner.Rotation += Random.Range(-30f, 30f);
            }
        }
    }
}
