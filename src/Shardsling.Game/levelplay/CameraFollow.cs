using System.Numerics;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Keeps the main camera's x on the flying ball, within the level's horizontal limits.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>Horizontal limits of the camera, metres.</summary>
    public const float MinX = 0f, MaxX = 12f;

    /// <summary>Home position: where the camera stands in the scene.</summary>
    public Vector3 startingPosition;

    public bool isFollowing;
    public SceneObject? birdToFollow;

    protected override void OnCreate()
    {
        startingPosition = Owner.Position;
        var p = Owner.Position;
        Owner.Position = new Vector3(Math.Clamp(1f, MinX, MaxX), p.Y, p.Z);
    }

    protected override void OnFrame()
    {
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
