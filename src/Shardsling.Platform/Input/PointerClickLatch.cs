namespace Shardsling.Platform.Input;

/// <summary>
/// Keeps clicks that are shorter than a frame. The window reports whether the button is held when the frame
/// samples it; a press and release that both land between two samples (a fast click, a touchpad tap) would
/// leave it "up" on both. Told that such a tap happened, the latch reports the button down this frame and up
/// the next, so the game sees a press and a release like any other click.
/// </summary>
public sealed class PointerClickLatch
{
    private bool reportedDown;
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
        }
        else if (tappedSinceLastSample && !heldNow && !reportedDown)
        {
            down = true;
            releaseDue = true;
        }
        // Released and pressed again between samples (the second click of a double click): the release lands
        // this frame, the new press the next.
        else if (tappedSinceLastSample && heldNow && reportedDown) down = false;
        else down = heldNow;
        reportedDown = down;
        return down;
    }
}
