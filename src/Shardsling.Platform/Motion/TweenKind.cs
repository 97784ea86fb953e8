/*
 * Selects the property TweenState reads and writes, and straight or punch motion.
 */
namespace Shardsling.Platform.Motion;

internal enum TweenKind : byte
{
    Move,
    MoveLocal,
    MoveLocalY,
    Scale,
    Rotate,
    Fade,
    Value,
    PunchScale,
    PunchPosition,
}
