using System.Numerics;

namespace Shardsling.Game;

/// <summary>Circles clockwise, starting one radius above its placed position.</summary>
public sealed class StarCircleMovement : CircleDrift
{
    protected override Vector2 OnCircle(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));
}
