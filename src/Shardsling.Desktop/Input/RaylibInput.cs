using System.Numerics;
using Raylib_cs;
using Shardsling.Platform;
using Shardsling.Platform.Input;

namespace Shardsling.Desktop.Input;

/// <summary>
/// The window's input: the left mouse button is the primary pointer (and touch 0), real touches add fingers,
/// the mapped keys are reported while down, and the wheel or Ctrl + drag make a two-finger pinch. Clicks and key
/// taps shorter than a frame still reach the game as a press and a release.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    // Sticks rest a little off centre; below this they count as centred.
    private const float StickDeadZone = 0.15f;

    // Frames to watch for the echo of raylib's warp to the window's middle after a held pointer is let go.
    private const int ReleaseEchoWait = 30;

    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    internal static readonly (GamepadButton Button, Key Key)[] PadMap =
    {
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.RightFaceUp, Key.N),
    };

    private readonly PinchEmulator pinch = new();
    private readonly Key[] keysDown = new Key[KeyMap.Length * 2 + PadMap.Length];
    private readonly TouchPoint[] fingers = new TouchPoint[10];
    private readonly PointerClickLatch clickLatch = new();
    private readonly X11ButtonWatcher? buttonWatcher = X11ButtonWatcher.TryStart();
    private bool heldBefore;
    private bool serverPointerKept;
    private Vector2 serverPointer;
    private Vector2 staleWindowPointer;
    private bool captured;
    private int releaseEchoFrames;
    private Vector2 captureStart;
    private Vector2 captureReturn;
    private Vector2 captureOffset;

    public void Sample(Engine engine, InputState input, float frameTime)
    {
        // Taps elsewhere on the desktop are not ours: the watcher hears every window's buttons.
        bool tapped = buttonWatcher != null && buttonWatcher.TakeTap() && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (tapped || (held && !heldBefore)) AskServerForPointer();
        heldBefore = held;
        bool pointerDown = clickLatch.Update(held, tapped);
        var pointer = CapturedPointer(input);
        int touches = Math.Min(Raylib.GetTouchPointCount(), fingers.Length);
        int fingerCount = 0;
        // Touch 0 is the mouse itself on a desktop (raylib mirrors it); further touches are extra fingers.
        for (int i = 1; i < touches; i++) fingers[fingerCount++] = new TouchPoint(Raylib.GetTouchPointId(i) + 10, Raylib.GetTouchPosition(i));

        int keyCount = 0;
        bool ctrl = false;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (!Raylib.IsKeyDown(KeyMap[i].From)) continue;
            keysDown[keyCount++] = KeyMap[i].To;
            ctrl |= KeyMap[i].To == Key.LeftControl;
        }
        ctrl |= Raylib.IsKeyDown(KeyboardKey.RightControl);
        keyCount = AddTappedKeys(keyCount);
        keyCount = AddGamepadKeys(keyCount);
        input.LeftStick = LeftStick();
        float wheel = Raylib.GetMouseWheelMove();
        if (fingerCount == 0)
            fingerCount = pinch.Update(ref pointerDown, pointer, wheel, ctrl, fingers);
        input.PointerIsMouse = !engine.Options.TouchScreen;
        input.Sample(pointerDown, pointer, fingers.AsSpan(0, fingerCount), keysDown.AsSpan(0, keyCount), wheel, frameTime);
    }

    public void Dispose() => buttonWatcher?.Dispose();

    /// <summary>
    /// GLFW drops a pointer move that ends exactly where it last put the pointer itself (it takes the move for its
    /// own warp coming back), and the game puts the pointer back on the ball after every pull: a pointer brought
    /// straight back onto the ball (by a script, or a hand that lands on that pixel) stayed where it had been for
    /// the window, and the press there missed the ball. At a press the X server is asked where the pointer is; its
    /// answer stands until the window's own position moves.
    /// </summary>
    private void AskServerForPointer()
    {
        if (buttonWatcher == null || captured || !buttonWatcher.TryPointer(out var onScreen)) return;
        var reported = Raylib.GetMousePosition();
        var atWindow = onScreen - Raylib.GetWindowPosition();
        if (atWindow == reported) return;
        serverPointer = atWindow;
        staleWindowPointer = reported;
        serverPointerKept = true;
    }

    /// <summary>The window's pointer, or the X server's while the window's has not caught up with it.</summary>
    private Vector2 WindowPointer()
    {
        var reported = Raylib.GetMousePosition();
        if (serverPointerKept && reported == staleWindowPointer) return serverPointer;
        serverPointerKept = false;
        return reported;
    }

    /// <summary>
    /// The pointer, held by the window while the game pulls with it: hidden, its travel goes on past the screen's
    /// edges. raylib puts a captured pointer in the window's middle, so the travel is reported from where the capture
    /// began, and the pointer comes back there when the pull ends.
    /// </summary>
    private Vector2 CapturedPointer(InputState input)
    {
        bool want = input.PointerCaptureWanted && Raylib.IsWindowFocused();
        input.PointerCaptureWanted = false;
        if (want && !captured)
        {
            captureStart = WindowPointer();
            captureReturn = input.PointerCaptureReturn ?? captureStart;
            serverPointerKept = false;
            Raylib.DisableCursor();
            captureOffset = captureStart - Raylib.GetMousePosition();
            captured = true;
        }
        else if (!want && captured)
        {
            Raylib.EnableCursor();
            Raylib.SetMousePosition((int)captureReturn.X, (int)captureReturn.Y);
            captured = false;
            releaseEchoFrames = ReleaseEchoWait;
        }
        if (captured) return Raylib.GetMousePosition() + captureOffset;
        var pointer = WindowPointer();
        return releaseEchoFrames > 0 ? WithoutReleaseEcho(pointer) : pointer;
    }

    /// <summary>
    /// raylib lets a held pointer go by first warping it to the window's middle; that warp's motion event comes a
    /// frame or two after ours back to the ball and would leave the pointer "in the middle" while it rests on the
    /// ball, so a press there without a move (pulling again after putting the ball back) missed the ball. The echo
    /// is put back where the pull began; any other position is a real move and ends the wait.
    /// </summary>
    private Vector2 WithoutReleaseEcho(Vector2 pointer)
    {
        releaseEchoFrames--;
        var middle = new Vector2(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        if (pointer == captureReturn) return pointer;
        releaseEchoFrames = 0;
        if (pointer != middle) return pointer;
        Raylib.SetMousePosition((int)captureReturn.X, (int)captureReturn.Y);
        return captureReturn;
    }

    /// <summary>
    /// A key pressed and let go between two polls (a quick tap, a script's instant key) is up again by the time the
    /// frame looks, but raylib queues every press: such a key counts as down for this one frame.
    /// </summary>
    private int AddTappedKeys(int keyCount)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Length && keyCount < keysDown.Length; i++)
            {
                if ((int)KeyMap[i].From != code) continue;
                if (Array.IndexOf(keysDown, KeyMap[i].To, 0, keyCount) < 0) keysDown[keyCount++] = KeyMap[i].To;
                break;
            }
        }
        return keyCount;
    }

    /// <summary>
    /// The first gamepad's buttons play as the keys they stand for: the d-pad is the arrows (it walks the panels' buttons
    /// and aims in steps), A is Enter (release, press), Start is Esc (pause), the shoulders cycle the ball kinds, and Y
    /// is N (take the skip-level offer; the top face button, furthest from A, so a release does not skip by accident).
    /// </summary>
    private int AddGamepadKeys(int keyCount)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return keyCount;
        for (int i = 0; i < PadMap.Length && keyCount < keysDown.Length; i++)
            if (Raylib.IsGamepadButtonDown(pad, PadMap[i].Button)) keysDown[keyCount++] = PadMap[i].Key;
        return keyCount;
    }

    // The left stick pulls the ball by how far it leans (raylib's y is down; the game's is up).
    private static Vector2 LeftStick()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return Vector2.Zero;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11),
            (KeyboardKey.F12, Key.F12), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.LeftShift),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return map.ToArray();
    }
}
