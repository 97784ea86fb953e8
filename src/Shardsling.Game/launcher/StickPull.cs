using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Game;

/// <summary>
/// Aiming with a gamepad's left stick: how far the stick leans is how far the ball is pulled inside the pull circle
/// (full lean, the circle's edge), and A lets go. The launcher places the ball there and releases it through the same
/// rules as a mouse pull.
/// </summary>
public static class StickPull
{
    /// <summary>A lean this far starts a pull, so a stick brushed in passing does not.</summary>
    public const float StartLean = 0.3f;

    public static bool Starts(InputState input) => input.LeftStick.Length() >= StartLean;

    /// <summary>The pull point from the sling's middle (metres, y up) for a stick lean.</summary>
    public static Vector2 OffsetOf(Vector2 stick) => (stick.Length() > 1f ? Vector2.Normalize(stick) : stick) * LaunchRules.MaxPull;
}
