using System.Numerics;

namespace Shardsling.Platform.Input;

/// <summary>
/// Two-finger pinches from a mouse, so pinch zoom works on a desktop. The wheel spreads two synthetic fingers
/// around the pointer (away from the user: apart, zoom in; towards: together, zoom out); they lift a few frames
/// after the wheel stops. Ctrl + drag moves one finger with the mouse and mirrors the other around the press
/// point. While a pinch runs the primary pointer is reported up, so the pinch does not also pull the sling.
/// </summary>
public sealed class PinchEmulator
{
    /// <summary>Half the distance between the fingers when a wheel pinch starts, pixels.</summary>
    public const float StartHalfSpread = 120f;

    /// <summary>How far each finger moves per wheel notch, pixels.</summary>
    public const float PixelsPerNotch = 20f;

    /// <summary>Frames without wheel movement before the wheel's fingers lift.</summary>
    public const int IdleFramesToLift = 8;

    public const int FirstFingerId = 1;

    private bool wheelActive;
    private Vector2 wheelCentre;
    private float halfSpread;
    private float pendingNotches;
    private int idleFrames;
    private bool dragActive;
    private Vector2 dragCentre;

    public bool Active => wheelActive || dragActive;

    /// <summary>
    /// Works out this frame's synthetic fingers into <paramref name="fingers"/> (room for 2) and returns how many.
    /// <paramref name="pointerDown"/> is cleared while a pinch runs.
    /// </summary>
    public int Update(ref bool pointerDown, Vector2 pointer, float wheelNotches, bool ctrlHeld, Span<TouchPoint> fingers)
    {
        if (ctrlHeld && pointerDown)
        {
            if (!dragActive) dragCentre = pointer;
            dragActive = true;
            wheelActive = false;
            pointerDown = false;
            fingers[0] = new TouchPoint(FirstFingerId, pointer);
            fingers[1] = new TouchPoint(FirstFingerId + 1, dragCentre * 2f - pointer);
            return 2;
        }
        if (dragActive)
        {
            // The drag pinch ends when Ctrl or the button lifts; the button stays "up" until released.
            dragActive = false;
            pointerDown = false;
        }

        if (wheelNotches != 0f)
        {
            idleFrames = 0;
            if (!wheelActive)
            {
                // Fingers land this frame and move from the next, so the first notch already zooms.
                wheelActive = true;
                wheelCentre = pointer;
                halfSpread = StartHalfSpread;
                pendingNotches = wheelNotches;
                pointerDown = false;
                return Fingers(fingers);
            }
            pendingNotches += wheelNotches;
        }
        if (!wheelActive) return 0;
        if (pendingNotches != 0f)
        {
            halfSpread = Math.Clamp(halfSpread + pendingNotches * PixelsPerNotch, 10f, 2000f);
            pendingNotches = 0f;
        }
        else if (++idleFrames >= IdleFramesToLift)
        {
            wheelActive = false;
            return 0;
        }
        pointerDown = false;
        return Fingers(fingers);
    }

    private int Fingers(Span<TouchPoint> fingers)
    {
        fingers[0] = new TouchPoint(FirstFingerId, wheelCentre - new Vector2(halfSpread, 0f));
        fingers[1] = new TouchPoint(FirstFingerId + 1, wheelCentre + new Vector2(halfSpread, 0f));
        return 2;
    }
}
