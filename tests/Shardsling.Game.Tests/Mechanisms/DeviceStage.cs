using System.Numerics;
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>
/// Where devices are struck by thrown balls and stones: an empty scene with the committed content and a ground at
/// y = -4, where devices are placed one by one, or a built level (the shared level scene with a layout written in
/// the test) playing, its first ball at the sling, for what depends on the level: its ground, the ball's contact
/// rows, bottles that ride.
/// </summary>
internal sealed class DeviceStage : IDisposable
{
    private readonly LevelFixture? level;

    public DeviceStage()
    {
        Engine = TestEngines.WithContent();
        Engine.Scenes.Define("Stage", static () => Array.Empty<SceneObject>());
        Engine.Scenes.Load("Stage");
        Runner = new HeadlessRunner(Engine);
        Runner.RunFrames(1);
        Place("pieces/ground", new Vector3(0f, -4.5f, 0f));
    }

    /// <summary>The level <paramref name="built"/> describes, with a bottle far right so that it stays in play.</summary>
    public DeviceStage(LevelBuilder built)
    {
        level = new LevelFixture(built.Piece("bottle", 12f, -3.6f));
        Engine = level.Engine;
        Runner = level.Runner;
        Assert.True(Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    /// <summary>The first object of that name in the scene, depth first (a layout's object takes its "name").</summary>
    public SceneObject Named(string name)
    {
        var roots = Engine.Scenes.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Find(roots[i], name) is { } hit) return hit;
        throw new InvalidOperationException($"no object named {name}");
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name && !o.IsRemoved) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (Find(o.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    public SceneObject Place(string template, Vector3 at) =>
        Engine.Scenes.Instantiate(Engine.Resources.LoadTemplate(template)!, at);

    /// <summary>A detached object with the given components, added to the scene at <paramref name="at"/>.</summary>
    public SceneObject Add(string name, Vector3 at, params Component[] components)
    {
        var o = new SceneObject(name) { LocalPosition = at };
        foreach (var c in components) o.AddComponent(c);
        return Engine.Scenes.Add(o);
    }

    /// <summary>A ball-sized dynamic body tagged <paramref name="tag"/>, thrown with <paramref name="velocity"/>.</summary>
    public SceneObject Throw(string tag, Vector3 at, Vector2 velocity)
    {
        var ball = new SceneObject(tag == "Stone" ? "stone" : "ball") { Tag = tag, LocalPosition = at };
        ball.AddComponent(new CircleCollider { radius = 0.25f });
        var body = (Rigidbody)ball.AddComponent(new Rigidbody { mass = 1f, continuous = true });
        Engine.Scenes.Add(ball);
        body.Velocity = velocity;
        return ball;
    }

    /// <summary>A real ball (the level's template) thrown from <paramref name="at"/>: it runs the ball's contact rows.</summary>
    public Bird ThrowBall(Vector3 at, Vector2 velocity)
    {
        var bird = Place("Ball", at).GetComponent<Bird>()!;
        bird.OnThrow();
        bird.GetComponent<Rigidbody>()!.Velocity = velocity;
        return bird;
    }

    public void Dispose()
    {
        if (level != null) level.Dispose();
        else Engine.Dispose();
    }
}
