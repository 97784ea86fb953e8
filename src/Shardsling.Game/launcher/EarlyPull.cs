using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Game;

/// <summary>
/// A pull begun before the next ball is in the sling (while the camera comes home after a shot and the ball rides
/// over): a press on the sling, or an aiming key, that is still held when the ball is seated becomes the pull on
/// that frame. Without it a player who reaches for the ball a moment early holds the mouse and nothing happens.
/// The pull itself starts on the seating frame, so recordings and scripted runs see an ordinary pull.
/// </summary>
public sealed class EarlyPull
{
    private bool pointerNoted;
    private bool keysNoted;

    /// <summary>Where the noted press went down (screen pixels).</summary>
    public Vector2 PressedAt { get; private set; }

    /// <summary>
    /// Follows one frame of input while no ball is ready: a press that <paramref name="pressCounts"/> is noted, an
    /// aiming key pressed while <paramref name="keysFree"/> likewise; letting go forgets either.
    /// </summary>
    public void Watch(InputState input, bool pressCounts, bool keysFree)
    {
        if (!input.PointerHeld) pointerNoted = false;
        else if (input.PointerPressed && pressCounts)
        {
            pointerNoted = true;
            PressedAt = input.PointerPosition;
        }
        if (!KeyboardPull.Held(input)) keysNoted = false;
        else if (keysFree && KeyboardPull.Starts(input)) keysNoted = true;
    }

    public void Forget()
    {
        pointerNoted = false;
        keysNoted = false;
    }

    /// <summary>
    /// On the ball's first ready frame: which noted start is still held (the keys before the pointer), if any. Asked
    /// once: everything noted is forgotten.
    /// </summary>
    public Kind Take(InputState input)
    {
        var taken = keysNoted && KeyboardPull.Held(input) ? Kind.Keys
            : pointerNoted && input.PointerHeld && !input.PointerPressed ? Kind.Pointer
            : Kind.None;
        Forget();
        return taken;
    }

    public enum Kind
    {
        None,
        Pointer,
        Keys,
    }
}
