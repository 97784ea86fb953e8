/*
 * Picks which component callback Dispatch makes for a noted event.
 */
namespace Shardsling.Platform.Physics;

internal enum PhysicsEventKind : byte
{
    Contact,
    TriggerEnter,
    TriggerExit,
}
