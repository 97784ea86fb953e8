using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A cart that runs back and forth along <see cref="direction"/> between 0 and <see cref="Length"/> on the game
/// clock (two carts with equal settings move in step), turning its wheels by the distance.
/// </summary>
public sealed class RailContainer : Component
{
    public float Speed;

    /// <summary>Wheel degrees per unit of displacement.</summary>
    public float WheelSpeed = 30f;

    public float Length;
    public Vector3 direction;
    public Vector3 startPos;
    public SceneObject[] Wheels = Array.Empty<SceneObject>();

    protected override void OnFirstFrame() => startPos = Owner.LocalPosition;

    protected override void OnPhysicsStep()
    {
        float d = Waypoint.PingPong(Time.FixedTime * Speed, Length);
        Owner.LocalPosition = startPos + direction * d;
        for (int i = 0; i < Wheels.Length; i++) Wheels[i].LocalEulerAngles = new Vector3(0f, 0f, d * WheelSpeed);
    }
}
