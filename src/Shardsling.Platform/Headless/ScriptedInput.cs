using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Platform.Headless;

/// <summary>
/// Input from a list of timed actions (by frame number, 1 = the first frame): pointer down, move and up at
/// screen positions, extra fingers, key presses. Between actions the pointer and fingers stay where they were.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<InputAction> actions = new();
    private readonly List<TouchPoint> fingers = new();
    private readonly List<Key> keys = new();
    private bool pointerDown;
    private Vector2 stick;
    private Vector2 pointer;
    private int next;
    private bool sorted = true;

    public ScriptedInput PointerDown(long frame, Vector2 screen) => Add(new InputAction(frame, InputActionKind.PointerDown, screen, 0, Key.None));

    public ScriptedInput PointerMove(long frame, Vector2 screen) => Add(new InputAction(frame, InputActionKind.PointerMove, screen, 0, Key.None));

    public ScriptedInput PointerUp(long frame) => Add(new InputAction(frame, InputActionKind.PointerUp, default, 0, Key.None));

    public ScriptedInput FingerDown(long frame, int fingerId, Vector2 screen) => Add(new InputAction(frame, InputActionKind.FingerDown, screen, fingerId, Key.None));

    public ScriptedInput FingerUp(long frame, int fingerId) => Add(new InputAction(frame, InputActionKind.FingerUp, default, fingerId, Key.None));

    /// <summary>From this frame on a gamepad's left stick leans this way (x right, y up, -1 to 1).</summary>
    public ScriptedInput Stick(long frame, Vector2 lean) => Add(new InputAction(frame, InputActionKind.Stick, lean, 0, Key.None));

    /// <summary>The key is held during this one frame.</summary>
    public ScriptedInput PressKey(long frame, Key key) => Add(new InputAction(frame, InputActionKind.Key, default, 0, key));

    private ScriptedInput Add(InputAction action)
    {
        if (actions.Count > 0 && actions[^1].Frame > action.Frame) sorted = false;
        actions.Add(action);
        return this;
    }

    public void Sample(Engine engine, InputState input, float frameTime)
    {
        if (!sorted)
        {
            // Stable: actions of one frame keep the order they were given in.
            var ordered = actions.Select((a, i) => (a, i)).OrderBy(t => t.a.Frame).ThenBy(t => t.i).Select(t => t.a).ToList();
            actions.Clear();
            actions.AddRange(ordered);
            sorted = true;
        }
        long frame = engine.Time.FrameCount;
        keys.Clear();
        while (next < actions.Count && actions[next].Frame <= frame)
        {
            var a = actions[next++];
            switch (a.Kind)
            {
                case InputActionKind.PointerDown: pointerDown = true; pointer = a.Position; break;
                case InputActionKind.PointerMove: pointer = a.Position; break;
                case InputActionKind.PointerUp: pointerDown = false; break;
                case InputActionKind.FingerDown:
                    fingers.RemoveAll(f => f.FingerId == a.FingerId);
                    fingers.Add(new TouchPoint(a.FingerId, a.Position));
                    break;
                case InputActionKind.FingerUp: fingers.RemoveAll(f => f.FingerId == a.FingerId); break;
                case InputActionKind.Key: keys.Add(a.Key); break;
                case InputActionKind.Stick: stick = a.Position; break;
            }
        }
        input.LeftStick = stick;
        input.Sample(pointerDown, pointer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fingers),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys), 0f, frameTime);
    }

    private enum InputActionKind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        FingerDown,
        FingerUp,
        Key,
        Stick,
    }

    private readonly record struct InputAction(long Frame, InputActionKind Kind, Vector2 Position, int FingerId, Key Key);
}
