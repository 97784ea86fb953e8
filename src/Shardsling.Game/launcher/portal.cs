using System.Collections;
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// A portal (tag "portal"): swallows the ball, and half a second later throws it out of <see cref="PortalExit"/>
/// along the exit's right direction (or against it), pushed by how fast the ball came in, clamped to 350..500.
/// </summary>
public sealed class portal : Component
{
    public const float SwallowMoveTime = 0.4f;
    public const float SwallowTime = 0.5f;
    public const float TrailDelay = 0.2f;
    public const float MinPush = 350f;
    public const float MaxPush = 500f;

    public SceneObject? PortalExit;

    public portalexitdir PEdir = portalexitdir.right;

    /// <summary>The last ball's speed divided by the duration of the frame it touched in (set by the ball).</summary>
    public float ballaccleration;

    public void getObjectin(SceneObject ball) => StartRoutine(DoRepose(ball));

    public IEnumerator DoRepose(SceneObject ball)
    {
        Engine.Tweens.Move(ball, Owner.Position, SwallowMoveTime);
        SetShown(ball, false);
        var trail = ball.GetComponent<TrailDisplay>();
        trail?.Clear();
        yield return Wait.Seconds(SwallowTime);
        StartRoutine(dores(ball));
    }

    public IEnumerator dores(SceneObject ball)
    {
        if (ball.IsRemoved || PortalExit == null) yield break;
        ball.Position = PortalExit.Position;
        Engine.Tweens.Scale(ball, Vector3.One, 0f);
        var d = PEdir == portalexitdir.right ? PortalExit.Right : -PortalExit.Right;
        var sprite = ball.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = true;
        float a = Math.Clamp(ballaccleration, MinPush, MaxPush);
        var collider = ball.GetComponent<CircleCollider>();
        if (collider != null) collider.Enabled = true;
        // In the ball's own rotated frame: a spinning ball leaves turned by its rotation.
        ball.GetComponent<Rigidbody>()?.AddRelativeForce(d * a, ForceMode.Force);
        yield return Wait.Seconds(TrailDelay);
        var trail = ball.GetComponent<TrailDisplay>();
        if (trail != null && !ball.IsRemoved) trail.Enabled = true;
    }

    private static void SetShown(SceneObject ball, bool shown)
    {
        var sprite = ball.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = shown;
        var trail = ball.GetComponent<TrailDisplay>();
        if (trail != null) trail.Enabled = shown;
        var collider = ball.GetComponent<CircleCollider>();
        if (collider != null) collider.Enabled = shown;
    }
}
