namespace Shardsling.Platform.Input;

/// <summary>
/// Keeps clicks that are shorter than a frame. The window reports whether the button is held when the frame
/// samples it; a press and release that both land between two samples (a fast click, a touchpad tap) would
/// leave it "up" on both. Told that such a tap happened, the latch reports the button down the next frame and
/// up the one after, so the game sees a press and a release like any other click. The press waits a frame
/// because the tap is heard on its own line, which can be ahead of the window's: a pointer moved just before
/// the tap may not have reached the window yet, and the press would land where the pointer was.
/// </summary>
public sealed class PointerClickLatch
{
    private bool reportedDown;
    private bool pressDue;
    private bool releaseDue;

    /// <summary>
    /// Returns the button state to give the game this frame. <paramref name="tappedSinceLastSample"/>: a press
    /// and a release of the button both happened since the previous call.
    /// </summary>
    public bool Update(bool heldNow, bool tappedSinceLastSample)
    {
        bool down;
        if (releaseDue)
        {
            down = false;
            releaseDue = false;
            pressDue = tappedSinceLastSample && !heldNow;
        }
        else if (pressDue)
        {
            down = true;
            pressDue = false;
            releaseDue = true;
        }
        else if (tappedSinceLastSample && !heldNow && !reportedDown)
        {
            down = false;
            pressDue = true;
        }
        // Released and pressed again between samples (the second click of a double click): the release lands
        // this frame, the new press the next.
        else if (tappedSinceLastSample && heldNow && reportedDown) down = false;
        else down = heldNow;
        reportedDown = down;
        return down;
    }
}
