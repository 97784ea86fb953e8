using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Drives a gallery of devices without a sling: throws a ball at each of <see cref="targets"/> in turn, one every
/// <see cref="interval"/> seconds, dropping onto it from the upper left; then throws one wherever the player clicks.
/// </summary>
public sealed class GalleryLauncher : Component
{
    public SceneObject[] targets = Array.Empty<SceneObject>();

    public SceneObject? ballTemplate;

    /// <summary>Seconds between two automatic throws; the first comes after one interval.</summary>
    public float interval = 2f;

    /// <summary>Seconds a throw takes from where the ball appears to the target.</summary>
    public float flightTime = 0.55f;

    /// <summary>Where the ball appears, relative to the target (metres).</summary>
    public Vector2 startOffset = new(-2.2f, 2.4f);

    /// <summary>Seconds a thrown ball stays in the scene.</summary>
    public float ballLifetime = 6f;

    private int next;
    private float untilNext;
    private Camera? mainCamera;

    protected override void OnFirstFrame()
    {
        untilNext = interval;
        mainCamera = Camera.Main(Engine);
    }

    protected override void OnFrame()
    {
        if (Input.PointerPressed && mainCamera != null)
        {
            var p = mainCamera.ScreenToWorld(Input.PointerPosition);
            ThrowAt(new Vector2(p.X, p.Y));
        }
        if (next >= targets.Length) return;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += interval;
        var target = targets[next++];
        if (target != null && !target.IsRemoved) ThrowAt(target.Position2D);
    }

    private void ThrowAt(Vector2 target)
    {
        if (ballTemplate == null) return;
        var from = target + startOffset;
        var ball = Scenes.Instantiate(ballTemplate, new Vector3(from, 0f));
        var bird = ball.GetComponent<Bird>();
        bird?.OnThrow();
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.bodyType = BodyKind.Dynamic;
            // The ballistic arc that reaches the target after the flight time.
            float t = flightTime;
            var gravity = Engine.Physics.Gravity;
            body.Velocity = (target - from) / t - gravity * (0.5f * t);
        }
        ball.Remove(ballLifetime);
    }
}
