using System.Numerics;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Scenes;

/// <summary>A scene steps the same whatever ran in the engine before it was loaded.</summary>
public class SceneRepeatTests
{
    private const int Frames = 240;

    [Fact]
    public void A_scene_loaded_after_other_scenes_steps_exactly_as_the_first_scene_of_a_run()
    {
        ulong[] fresh;
        using (var engine = NewEngine())
        {
            engine.Scenes.Load("Pile");
            fresh = Trace(engine);
        }

        using var used = NewEngine();
        var runner = new HeadlessRunner(used);
        used.Scenes.Load("Rubble");
        // An odd number of frames leaves part of a physics step unstepped when the load comes.
        runner.RunFrames(37);
        LoadDuringFrame(used, "Pile");
        Assert.Equal(fresh, Trace(used));

        // The same scene again, loaded over itself mid-flight.
        runner.RunFrames(53);
        LoadDuringFrame(used, "Pile");
        Assert.Equal(fresh, Trace(used));
    }

    [Fact]
    public void A_body_that_survives_a_load_keeps_moving_and_lands_on_the_new_scene()
    {
        using var engine = NewEngine();
        var runner = new HeadlessRunner(engine);
        engine.Scenes.Load("Rubble");
        var ball = Body(new Vector2(0f, 3f), circle: true);
        engine.Scenes.Add(ball);
        ball.SurviveSceneLoads();
        runner.RunFrames(10);
        var falling = ball.GetComponent<Rigidbody>()!.Velocity;

        LoadDuringFrame(engine, "Pile");

        // The load's own frame steps once more at most.
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.Y, falling.Y - 9.81f * 0.021f, falling.Y);
        runner.RunFrames(180);
        // The pile's ground top is at y = 0: the ball rests on it (or on a box), not below.
        Assert.InRange(ball.Position.Y, 0.2f, 3f);
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.5f);
    }

    private static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { Seed = 5, LogToStandardError = false });
        engine.Scenes.Define("Pile", static () => new[] { Ground(), Spawner("Pile", 12), Thrown() });
        engine.Scenes.Define("Rubble", static () => new[] { Ground(), Spawner("Rubble", 20), Thrown() });
        return engine;
    }

    private static ulong[] Trace(Engine engine)
    {
        var runner = new HeadlessRunner(engine);
        var hashes = new ulong[Frames];
        for (int i = 0; i < Frames; i++)
        {
            runner.RunFrames(1);
            hashes[i] = engine.Physics.StateHash();
        }
        return hashes;
    }

    // As a button would: the load is asked for inside a frame and happens at its end.
    private static void LoadDuringFrame(Engine engine, string scene)
    {
        engine.Dispatcher.Enqueue(() => engine.Scenes.Load(scene));
        engine.Step(HeadlessRunner.DefaultFrameTime);
    }

    private static SceneObject Ground()
    {
        var o = new SceneObject("Ground") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        o.AddComponent<BoxCollider>().size = new Vector2(30f, 1f);
        return o;
    }

    private static SceneObject Thrown()
    {
        var o = Body(new Vector2(-8f, 1.5f), circle: true);
        o.GetComponent<Rigidbody>()!.Velocity = new Vector2(14f, 3f);
        return o;
    }

    private static SceneObject Spawner(string name, int boxes)
    {
        var o = new SceneObject(name);
        o.AddComponent<RandomPile>().boxes = boxes;
        return o;
    }

    private static SceneObject Body(Vector2 at, bool circle)
    {
        var o = new SceneObject(circle ? "Ball" : "Box") { LocalPosition = new Vector3(at, 0f) };
        o.AddComponent<Rigidbody>();
        if (circle) o.AddComponent<CircleCollider>().radius = 0.25f;
        else o.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
        return o;
    }

    /// <summary>Stacks boxes at random offsets: the scene's physics depends on the engine's random numbers.</summary>
    private sealed class RandomPile : Component
    {
        public int boxes;

        protected override void OnCreate()
        {
            for (int i = 0; i < boxes; i++)
            {
                var at = new Vector2(Random.Range(-0.6f, 0.6f), 0.3f + 0.55f * i);
                Scenes.Add(Body(at, circle: false));
            }
        }
    }
}
