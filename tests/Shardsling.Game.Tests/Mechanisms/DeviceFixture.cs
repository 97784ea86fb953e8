using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>
/// An empty level for devices: a shaking camera, a level controller in the Playing state with its result panels
/// (hidden) whose own loop is switched off (no balls, no shot to end), no gravity, and frames of 0.01 s (a physics step every second frame). Pieces are added by code.
/// </summary>
internal sealed class DeviceFixture : IDisposable
{
    public const float Frame = 0.01f;

    public DeviceFixture()
    {
        Engine = TestEngines.OnEmptyScene("Test");
        Runner = new HeadlessRunner(Engine, Frame);
        Engine.Physics.Gravity = Vector2.Zero;
        var camera = Engine.Scenes.Create("Main Camera");
        camera.AddComponent<Camera>();
        Shake = camera.AddComponent<CameraShake>();

        var level = new SceneObject("Level");
        Manager = level.AddComponent<GameManager>();
        Manager.gameOverPanel = Panel(level, "Complete");
        Manager.star0 = Panel(Manager.gameOverPanel, "Star0");
        Manager.gameFailed = Panel(level, "Failed");
        Manager.pauseBtn = Panel(level, "Pause", active: true);
        Manager.replayBtn = Panel(level, "Replay", active: true);
        Engine.Scenes.Add(level);
        Runner.RunFrames(1);
        Manager.gameState = GameState.Playing;
        Manager.Enabled = false;
        GameManager.Instance = Manager;
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    public GameManager Manager { get; }

    public CameraShake Shake { get; }

    public double Now => Engine.Time.Time;

    public void Frames(int n) => Runner.RunFrames(n);

    /// <summary>Runs until the game clock reaches <paramref name="seconds"/> from now.</summary>
    public void Seconds(double seconds)
    {
        double until = Now + seconds - 1e-9;
        while (Now < until) Runner.RunFrames(1);
    }

    /// <summary>A dynamic 0.4 m box with a picture, named <paramref name="name"/>.</summary>
    public SceneObject Box(string name, Vector2 at, float mass = 1f, string tag = SceneObject.Untagged, BodyKind kind = BodyKind.Dynamic)
    {
        var box = new SceneObject(name) { Tag = tag, LocalPosition = new Vector3(at, 0f) };
        box.AddComponent<SpriteDisplay>();
        var body = box.AddComponent<Rigidbody>();
        body.bodyType = kind;
        body.mass = mass;
        box.AddComponent<BoxCollider>().size = new Vector2(0.4f, 0.4f);
        return Engine.Scenes.Add(box);
    }

    /// <summary>A flying ball (tag "Bird") of 1 kg with radius 0.25 m.</summary>
    public SceneObject Ball(Vector2 at, Vector2 velocity)
    {
        var ball = new SceneObject("Ball") { Tag = "Bird", LocalPosition = new Vector3(at, 0f) };
        ball.AddComponent<SpriteDisplay>();
        ball.AddComponent<CircleCollider>().radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 1f;
        ball.AddComponent<TrailDisplay>();
        var bird = ball.AddComponent<Bird>();
        Engine.Scenes.Add(ball);
        bird.OnThrow();
        body.Velocity = velocity;
        return ball;
    }

    /// <summary>Adds <typeparamref name="T"/> to a fresh static box at <paramref name="at"/>.</summary>
    public T Device<T>(string name, Vector2 at, string tag = SceneObject.Untagged, Action<T>? setUp = null) where T : Component, new()
    {
        var obj = new SceneObject(name) { Tag = tag, LocalPosition = new Vector3(at, 0f) };
        obj.AddComponent<SpriteDisplay>();
        obj.AddComponent<Rigidbody>().bodyType = BodyKind.Static;
        obj.AddComponent<BoxCollider>().size = new Vector2(0.8f, 0.8f);
        var device = obj.AddComponent<T>();
        setUp?.Invoke(device);
        Engine.Scenes.Add(obj);
        return device;
    }

    private static SceneObject Panel(SceneObject parent, string name, bool active = false)
    {
        var panel = new SceneObject(name);
        panel.SetParent(parent, keepWorldPlacement: false);
        panel.SetActive(active);
        return panel;
    }

    public void Dispose() => Engine.Dispose();
}
