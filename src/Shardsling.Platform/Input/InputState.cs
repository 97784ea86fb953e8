using System.Numerics;

namespace Shardsling.Platform.Input;

/// <summary>
/// Input as the game reads it for one frame, sampled once at the start of the frame (phase 1 of the frame
/// loop). The primary pointer (the mouse, or finger 0) is also the first touch. Screen positions are pixels,
/// origin top-left, y down.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly Touch[] previousTouches = new Touch[MaxTouches];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private int touchCount;
    private int previousTouchCount;

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// True when the pointer is a player's mouse, whose pulls go by its travel at the pointer scale rather than by
    /// the camera's; scripted pointers move in the camera's metres. Set by the input source.
    /// </summary>
    public bool PointerIsMouse { get; set; }

    /// <summary>
    /// Set by the game on each frame it holds a mouse pull: the window then hides the pointer and lets its travel
    /// go on past the screen's edges (a sling near the left edge still gets its whole pull). The input source clears
    /// it when it reads it, so a pull that ends any way at all lets the pointer go.
    /// </summary>
    public bool PointerCaptureWanted { get; set; }

    /// <summary>
    /// Where the window puts the pointer back when the next capture ends; null: where that capture began. Set by the
    /// game as a pull begins: one started by a press made before the ball was seated goes back to that press, not to
    /// wherever the pointer had dragged to meanwhile.
    /// </summary>
    public Vector2? PointerCaptureReturn { get; set; }

    /// <summary>
    /// A gamepad's left stick this frame: -1 to 1 on each axis, x right and y up, zero inside its dead zone or with no
    /// gamepad. Set by the input source.
    /// </summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Mouse wheel movement this frame (notches, positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} of {touchCount}.");
        return touches[index];
    }

    public bool KeyPressed(Key key) => keysPressed[(int)key];

    public bool KeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>
    /// Sets this frame's input. <paramref name="pointerDown"/> and <paramref name="pointerPosition"/> describe
    /// the primary pointer; <paramref name="otherFingers"/> lists further fingers down now (ids 1 and up).
    /// Touch phases come from comparing with the previous frame.
    /// </summary>
    public void Sample(bool pointerDown, Vector2 pointerPosition, ReadOnlySpan<TouchPoint> otherFingers,
        ReadOnlySpan<Key> keysDownNow, float wheelDelta, float frameTime)
    {
        PointerPressed = pointerDown && !PointerHeld;
        PointerReleased = !pointerDown && PointerHeld;
        PointerHeld = pointerDown;
        PointerPosition = pointerPosition;
        WheelDelta = wheelDelta;

        Array.Copy(touches, previousTouches, touchCount);
        previousTouchCount = touchCount;
        touchCount = 0;
        if (pointerDown || PointerReleased) AddTouch(0, pointerPosition, !pointerDown, frameTime);
        for (int i = 0; i < otherFingers.Length && touchCount < MaxTouches; i++)
            AddTouch(otherFingers[i].FingerId, otherFingers[i].Position, ended: false, frameTime);
        // Fingers that were down last frame and are gone now end this frame.
        for (int i = 0; i < previousTouchCount && touchCount < MaxTouches; i++)
        {
            var old = previousTouches[i];
            if (old.FingerId == 0 || old.Phase == TouchPhase.Ended || IndexOfTouch(old.FingerId) >= 0) continue;
            touches[touchCount++] = old with { DeltaPosition = Vector2.Zero, DeltaTime = frameTime, Phase = TouchPhase.Ended };
        }

        for (int i = 0; i < keysPressed.Length; i++)
        {
            bool down = false;
            for (int k = 0; k < keysDownNow.Length; k++) down |= (int)keysDownNow[k] == i;
            keysPressed[i] = down && !keysHeld[i];
            keysHeld[i] = down;
        }
    }

    private void AddTouch(int id, Vector2 position, bool ended, float frameTime)
    {
        int before = -1;
        for (int i = 0; i < previousTouchCount; i++)
            if (previousTouches[i].FingerId == id && previousTouches[i].Phase != TouchPhase.Ended) { before = i; break; }
        TouchPhase phase;
        Vector2 delta = Vector2.Zero;
        if (ended) phase = TouchPhase.Ended;
        else if (before < 0) phase = TouchPhase.Began;
        else
        {
            delta = position - previousTouches[before].Position;
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        if (ended && before >= 0) delta = position - previousTouches[before].Position;
        touches[touchCount++] = new Touch(id, position, delta, frameTime, phase);
    }

    private int IndexOfTouch(int id)
    {
        for (int i = 0; i < touchCount; i++)
            if (touches[i].FingerId == id) return i;
        return -1;
    }
}
