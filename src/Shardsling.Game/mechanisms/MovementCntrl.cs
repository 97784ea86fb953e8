using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Oscillates its object along <see cref="direction"/> on the game clock, from <see cref="delaymystate"/> seconds
/// after start-up: a triangle wave from 0 to <see cref="length"/>, or a sine from −length to +length. Being a
/// function of the clock, it may jump to a point of its path when it starts.
/// </summary>
public sealed class MovementCntrl : Component
{
    public Vector2 direction;
    public float speed = 1f;
    public float length = 1f;
    public bool _isPingpong;
    public float delaymystate = 1f;
    public SceneObject? mTransform;
    public Vector2 startPos;
    public bool _Activeself;

    protected override void OnFirstFrame()
    {
        mTransform = Owner;
        var p = Owner.LocalPosition;
        startPos = new Vector2(p.X, p.Y);
        CallLater(nameof(activate), delaymystate);
    }

    public void activate() => _Activeself = true;

    protected override void OnPhysicsStep()
    {
        if (!_Activeself) return;
        double t = Time.FixedTime;
        float s = _isPingpong ? Waypoint.PingPong(t * speed, length) : MathF.Sin((float)(t * speed)) * length;
        var p = startPos + direction * s;
        mTransform!.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
