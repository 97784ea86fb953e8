using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

#pragma warning disable CS8981 // the designers' name
/// <summary>
/// A pusher: each time the ball strikes this object, <see cref="childTransf"/> is put one step from its start
/// toward <see cref="transfB"/>, always from the start, so every hit leaves it at the same spot. Start and target
/// are both world positions, so the piece may stand anywhere.
/// </summary>
public sealed class move : Component
#pragma warning restore CS8981
{
    public SceneObject? childTransf;
    public SceneObject? transfB;
    public float speed;
    public Vector3 startPosition;
    public Vector3 nextPosition;

    protected override void OnFirstFrame()
    {
        startPosition = childTransf!.Position;
        nextPosition = transfB!.Position;
    }

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag == LevelTags.Ball) Move();
    }

    private void Move() => childTransf!.Position = Waypoint.StepToward(startPosition, nextPosition, speed * Time.DeltaTime);
}
