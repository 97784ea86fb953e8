using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Launcher;

/// <summary>
/// A sling standing at the origin with its fork tips at (±0.2, 1.3), a ball resting in it, a camera at (0, 1) and a
/// level controller in the Playing state; one physics step per frame. The pointer is moved in world metres.
/// </summary>
internal sealed class LauncherFixture : IDisposable
{
    public const float Frame = 0.02f;
    public const float ThrowSpeed = 7f;
    public static readonly Vector3 Middle = new(0f, 1.3f, 0f);
    public static readonly Vector3 Wait = new(0f, 1.2f, 0f);

    private readonly TestPointer pointer = new();

    public LauncherFixture(bool anyWhereDragEnabled = true, bool touchScreen = true)
    {
        Engine = TestEngines.OnEmptyScene(new EngineOptions { TouchScreen = touchScreen }, "Test");
        Engine.InputSource = pointer;
        Runner = new HeadlessRunner(Engine, Frame);
        Runner.RunFrames(1);

        Camera = Engine.Scenes.Create("Main Camera").AddComponent<Camera>();
        Camera.Owner.Position = new Vector3(0f, 1f, -10f);

        Manager = new SceneObject("Level").AddComponent<GameManager>();
        Manager.gameState = GameState.Playing;
        GameManager.Instance = Manager;

        Sling = BuildSling(anyWhereDragEnabled);
        Manager.slingShot = Sling;
        Ball = AddBall("Ball1", Wait);
        Sling.birdToThrow = Ball;
        Runner.RunFrames(2);
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    public Camera Camera { get; }

    public GameManager Manager { get; }

    public SlingShot Sling { get; }

    public SceneObject Ball { get; }

    public Rigidbody BallBody => Ball.GetComponent<Rigidbody>()!;

    public CircleCollider BallCollider => Ball.GetComponent<CircleCollider>()!;

    public void Frames(int n) => Runner.RunFrames(n);

    public void Press(Vector3 world)
    {
        pointer.Down = true;
        pointer.Position = Camera.WorldToScreen(world);
        Frames(1);
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> in a few frames.</summary>
    public void DragTo(Vector3 world, int frames = 4)
    {
        var from = pointer.Position;
        var to = Camera.WorldToScreen(world);
        for (int i = 1; i <= frames; i++)
        {
            pointer.Position = Vector2.Lerp(from, to, i / (float)frames);
            Frames(1);
        }
    }

    /// <summary>Moves the held pointer by <paramref name="pixels"/> in a few frames.</summary>
    public void DragByPixels(Vector2 pixels, int frames = 4)
    {
        var from = pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            pointer.Position = Vector2.Lerp(from, from + pixels, i / (float)frames);
            Frames(1);
        }
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="frames"/> frames, then lets them go for one.</summary>
    public void HoldKeys(int frames, params Key[] keys)
    {
        pointer.Keys.Clear();
        pointer.Keys.AddRange(keys);
        Frames(frames);
        pointer.Keys.Clear();
        Frames(1);
    }

    /// <summary>Leans a gamepad's left stick (x right, y up) from now on.</summary>
    public Vector2 Stick
    {
        set => pointer.Stick = value;
    }

    /// <summary>Holds <paramref name="key"/> for one frame.</summary>
    public void TapKey(Key key)
    {
        pointer.Keys.Add(key);
        Frames(1);
        pointer.Keys.Clear();
    }

    public void Release()
    {
        pointer.Down = false;
        Frames(1);
    }

    /// <summary>A whole pull: press at <paramref name="pressAt"/>, drag by <paramref name="drag"/>, let go.</summary>
    public void Pull(Vector3 pressAt, Vector3 drag)
    {
        Press(pressAt);
        DragTo(pressAt + drag);
        Release();
    }

    public SceneObject AddBall(string name, Vector3 at)
    {
        var ball = new SceneObject(name) { Tag = "Bird", LocalPosition = at };
        ball.AddComponent<SpriteDisplay>();
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<TrailDisplay>();
        ball.AddComponent<Bird>();
        return Engine.Scenes.Add(ball);
    }

    /// <summary>A standing target: a static box with a picture.</summary>
    public SceneObject AddTarget(string tag, Vector3 at, BodyKind kind = BodyKind.Static)
    {
        var target = new SceneObject(tag + " target") { Tag = tag, LocalPosition = at };
        target.AddComponent<SpriteDisplay>();
        target.AddComponent<Rigidbody>().bodyType = kind;
        target.AddComponent<BoxCollider>().size = new Vector2(0.3f, 0.8f);
        return Engine.Scenes.Add(target);
    }

    private SlingShot BuildSling(bool anyWhereDragEnabled)
    {
        var root = new SceneObject("Launcher");
        var slingBase = Child(root, "Base", Vector3.Zero);
        // The arms stand beside the base, so a tilt does not move the fork tips and the middle stays put.
        var backArm = Child(root, "BackArm", Vector3.Zero);
        backArm.AddComponent<SpriteDisplay>();
        var frontArm = Child(root, "FrontArm", Vector3.Zero);
        frontArm.AddComponent<SpriteDisplay>();
        var sling = root.AddComponent<SlingShot>();
        sling.anyWhereDragEnabled = anyWhereDragEnabled;
        sling.throwSpeed = ThrowSpeed;
        sling.slingbase = slingBase;
        sling.leftSlingShootOrigin = Child(backArm, "LeftTip", new Vector3(-0.2f, 1.3f, 0f));
        sling.rightSlingShootOrigin = Child(frontArm, "RightTip", new Vector3(0.2f, 1.3f, 0f));
        sling.leftOrgin2 = Child(backArm, "LeftArmPoint", new Vector3(-0.2f, 1.1f, 0f));
        sling.rightOrigin2 = Child(frontArm, "RightArmPoint", new Vector3(0.2f, 1.1f, 0f));
        sling.birdWaitPosition = Child(root, "WaitPosition", Wait);
        sling.slingShootLineRenderer1 = Child(root, "LeftBand", Vector3.Zero).AddComponent<LineDisplay>();
        sling.slingShootLineRenderer2 = Child(root, "RightBand", Vector3.Zero).AddComponent<LineDisplay>();
        sling.slingBeltRenderer = Child(root, "Pouch", Vector3.Zero).AddComponent<LineDisplay>();
        sling.trajectoryLineRenderer = Child(root, "Preview", Vector3.Zero).AddComponent<LineDisplay>();
        var dot = new SceneObject("Dot");
        dot.AddComponent<SpriteDisplay>();
        sling._dot = dot;
        Engine.Scenes.Add(root);
        return sling;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = at;
        return child;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameRun.Reset();
    }

    /// <summary>The primary pointer as the test puts it, in screen pixels.</summary>
    private sealed class TestPointer : IInputSource
    {
        public bool Down;
        public Vector2 Position;
        public readonly List<Key> Keys = new();
        public Vector2 Stick;

        public void Sample(Engine engine, InputState input, float frameTime)
        {
            input.PointerIsMouse = !engine.Options.TouchScreen;
            input.LeftStick = Stick;
            input.Sample(Down, Position, ReadOnlySpan<TouchPoint>.Empty, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Keys), 0f, frameTime);
        }
    }
}
