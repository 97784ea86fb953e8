using Shardsling.Platform.Physics;

namespace Shardsling.Game;

/// <summary>
/// How fast a body struck. Contacts reach components after the physics step, when the collision has already changed
/// the bodies' velocities, so the speed at the first touch (the other body's velocity relative to this one, which is
/// its own velocity when this object rests) stands for "the other body's speed".
/// </summary>
internal static class ImpactSpeed
{
    /// <summary>Metres per second, or -1 when the other object has no rigid body.</summary>
    public static float Of(in Contact contact) =>
        contact.Other.GetComponent<Rigidbody>() == null ? -1f : contact.RelativeVelocity.Length();
}
