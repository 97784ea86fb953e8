using System.Numerics;

namespace Shardsling.Game;

/// <summary>Circles counter-clockwise, starting one radius right of its placed position.</summary>
public sealed class StarCircleMovement2 : CircleDrift
{
    protected override Vector2 OnCircle(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
