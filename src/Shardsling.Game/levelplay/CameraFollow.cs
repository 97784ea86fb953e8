using System.Numerics;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Keeps the main camera's x on the flying ball, within the level's horizontal limits, and frames its home view
/// for the window's shape (<see cref="HomeFraming"/>), again whenever the window changes shape.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>Horizontal limits of the camera, metres.</summary>
    public const float MinX = 0f, MaxX = 12f;

    /// <summary>Home position: where the camera stands in the scene, moved as the framing needs.</summary>
    public Vector3 startingPosition;

    public bool isFollowing;
    public SceneObject? birdToFollow;

    // The scene's own view and what must be in the home view; the framing is redone from these.
    private Vector2 designCentre;
    private float designSize;
    private float left, right, top = float.NegativeInfinity;
    private float framedAspect;
    private bool framed;

    protected override void OnCreate()
    {
        startingPosition = Owner.Position;
        var p = Owner.Position;
        Owner.Position = new Vector3(Math.Clamp(1f, MinX, MaxX), p.Y, p.Z);
    }

    /// <summary>
    /// Frames the home view around everything from <paramref name="leftX"/> to <paramref name="rightX"/> up to
    /// <paramref name="topY"/> (the sling and the targets); called once the level's layout is set up.
    /// </summary>
    public void FrameHome(float leftX, float rightX, float topY)
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        if (!framed)
        {
            designCentre = new Vector2(startingPosition.X, startingPosition.Y);
            designSize = camera.orthographicSize;
            framed = true;
        }
        left = leftX;
        right = rightX;
        top = topY;
        Reframe(camera);
    }

    private void Reframe(Camera camera)
    {
        framedAspect = Aspect;
        var (centre, size) = HomeFraming.Fit(designCentre, designSize, framedAspect, left, right, top);
        startingPosition = new Vector3(centre, startingPosition.Z);
        camera.orthographicSize = size;
        var zoom = GetComponent<ZoomInOut>();
        if (zoom != null) zoom.defaultSize = size;
        // Sideways the camera keeps its place: the hand-off glides it home.
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, centre.Y, p.Z);
    }

    private float Aspect => Engine.Screen.Width / (float)Math.Max(1, Engine.Screen.Height);

    protected override void OnFrame()
    {
        if (framed && Aspect != framedAspect && GetComponent<Camera>() is { } camera) Reframe(camera);
        if (!isFollowing) return;
        var sling = GameManager.Instance?.slingShot;
        if (sling == null || !sling.isLeftSide) return;
        var shake = CameraShake.Instance;
        if (shake != null && shake.shakeon) return;
        if (birdToFollow == null || birdToFollow.IsRemoved)
        {
            isFollowing = false;
            return;
        }
        Owner.Position = new Vector3(Math.Clamp(birdToFollow.Position.X, MinX, MaxX), startingPosition.Y, startingPosition.Z);
    }
}
