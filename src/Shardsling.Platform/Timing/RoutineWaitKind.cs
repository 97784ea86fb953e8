/*
 * Selects the test by which the scheduler finds a routine due.
 */
namespace Shardsling.Platform.Timing;

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
}
