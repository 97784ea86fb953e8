using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Platform.Tests.Input;

public class PinchEmulatorTests
{
    /// <summary>Feeds one frame of mouse state through the emulator into the input state, as the window does.</summary>
    private static void Frame(PinchEmulator pinch, InputState input, bool mouseDown, Vector2 mouse, float wheel, bool ctrl = false)
    {
        Span<TouchPoint> fingers = stackalloc TouchPoint[2];
        bool down = mouseDown;
        int n = pinch.Update(ref down, mouse, wheel, ctrl, fingers);
        input.Sample(down, mouse, fingers[..n], ReadOnlySpan<Key>.Empty, wheel, 1f / 60f);
    }

    private static float Spread(InputState input) => Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);

    [Fact]
    public void The_wheel_spreads_two_fingers_apart_or_together_and_they_lift_when_it_stops()
    {
        var pinch = new PinchEmulator();
        var input = new InputState();
        var mouse = new Vector2(400, 300);
        Frame(pinch, input, false, mouse, +1f);
        Assert.Equal(2, input.TouchCount);
        float start = Spread(input);
        Frame(pinch, input, false, mouse, 0f); // the first notch moves the fingers on the next frame
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.True(Spread(input) > start);
        float wide = Spread(input);
        Frame(pinch, input, false, mouse, -2f);
        Assert.True(Spread(input) < wide);
        // Movement since the last frame is what the pinch zoom reads.
        Assert.Equal(2 * PinchEmulator.PixelsPerNotch * 2, (input.GetTouch(0).DeltaPosition - input.GetTouch(1).DeltaPosition).Length(), 3);

        for (int i = 0; i < PinchEmulator.IdleFramesToLift + 1; i++) Frame(pinch, input, false, mouse, 0f);
        Frame(pinch, input, false, mouse, 0f);
        Assert.Equal(0, input.TouchCount);
        Assert.False(pinch.Active);
    }

    [Fact]
    public void Ctrl_drag_mirrors_a_second_finger_and_the_press_does_not_reach_the_game()
    {
        var pinch = new PinchEmulator();
        var input = new InputState();
        Frame(pinch, input, true, new Vector2(500, 300), 0f, ctrl: true);
        Frame(pinch, input, true, new Vector2(560, 300), 0f, ctrl: true);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Vector2(440, 300), input.GetTouch(1).Position);
        Assert.False(input.PointerHeld);
        Assert.False(input.PointerPressed);
        // Letting go of Ctrl while the button is still down does not turn into a press.
        Frame(pinch, input, true, new Vector2(560, 300), 0f);
        Assert.False(input.PointerPressed);
    }
}
