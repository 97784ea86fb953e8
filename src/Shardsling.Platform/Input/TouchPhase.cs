/*
 * Classifies a touch by comparison with the previous frame.
 */
namespace Shardsling.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    /// <summary>
    /// Lasts one frame, then the touch is dropped.
    /// </summary>
    Ended,
}
