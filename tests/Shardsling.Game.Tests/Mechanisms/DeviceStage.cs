using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>An empty scene with the committed content and a ground at y = -4, where devices are placed one by one.</summary>
internal sealed class DeviceStage : IDisposable
{
    public DeviceStage()
    {
        Engine = TestEngines.WithContent();
        Engine.Scenes.Define("Stage", static () => Array.Empty<SceneObject>());
        Engine.Scenes.Load("Stage");
        Runner = new HeadlessRunner(Engine);
        Runner.RunFrames(1);
        Place("pieces/ground", new Vector3(0f, -4.5f, 0f));
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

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

    public void Dispose() => Engine.Dispose();
}
