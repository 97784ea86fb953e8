using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Game;

/// <summary>
/// Aiming without a pointer: the arrow keys (or WASD) move the pull point around the sling's middle, Shift for fine
/// steps, and Space or Enter lets go. The launcher places the ball at the pull point and releases it through the same
/// rules as a mouse pull, so the same pull point gives the same launch.
/// </summary>
public sealed class KeyboardPull
{
    /// <summary>Metres per second the pull point moves; a key held for one second crosses the whole pull circle.</summary>
    public const float Speed = 1.5f;

    /// <summary>Metres per second with Shift held, for the last centimetres of an aim.</summary>
    public const float FineSpeed = 0.25f;

    /// <summary>The pull point, from the sling's middle (metres, y up).</summary>
    public Vector2 Offset { get; private set; }

    public bool Active { get; private set; }

    /// <summary>True when a key this frame starts a keyboard pull.</summary>
    public static bool Starts(InputState input) => Direction(input, pressedOnly: true) != Vector2.Zero;

    /// <summary>True while any aiming key is held.</summary>
    public static bool Held(InputState input) => Direction(input, pressedOnly: false) != Vector2.Zero;

    public static bool Releases(InputState input) => input.KeyPressed(Key.Space) || input.KeyPressed(Key.Enter);

    /// <summary>Starts at the ball's rest place, so the first step moves the ball from where it lies.</summary>
    public void Begin(Vector2 restOffset)
    {
        Offset = restOffset;
        Active = true;
    }

    public void End() => Active = false;

    /// <summary>Moves the pull point by the held keys for <paramref name="seconds"/>, kept inside the pull circle.</summary>
    public void Step(InputState input, float seconds)
    {
        var direction = Direction(input, pressedOnly: false);
        if (direction == Vector2.Zero) return;
        float speed = input.KeyHeld(Key.LeftShift) ? FineSpeed : Speed;
        var next = Offset + Vector2.Normalize(direction) * speed * seconds;
        Offset = next.Length() > LaunchRules.MaxPull ? Vector2.Normalize(next) * LaunchRules.MaxPull : next;
    }

    private static Vector2 Direction(InputState input, bool pressedOnly)
    {
        bool Down(Key a, Key b) => pressedOnly ? input.KeyPressed(a) || input.KeyPressed(b) : input.KeyHeld(a) || input.KeyHeld(b);
        var d = Vector2.Zero;
        if (Down(Key.Left, Key.A)) d.X -= 1f;
        if (Down(Key.Right, Key.D)) d.X += 1f;
        if (Down(Key.Up, Key.W)) d.Y += 1f;
        if (Down(Key.Down, Key.S)) d.Y -= 1f;
        return d;
    }
}
