using System.Numerics;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>What a piece is to the lint rules.</summary>
internal enum PieceRole
{
    Bottle,
    Stone,
    Brick,
    /// <summary>Touching it fails the level, so a ball stops being useful there.</summary>
    Fail,
    /// <summary>A trigger area (water): no body, nothing rests on it.</summary>
    Area,
    Other,
}

/// <summary>
/// One collider of a layout at rest: a box (or a circle when <see cref="Radius"/> is above 0) in metres, turned by
/// <see cref="Degrees"/> around its centre. <see cref="Kind"/> names the piece template, for telling layouts apart;
/// <see cref="Piece"/> is the placed piece the collider belongs to (a device may have several).
/// </summary>
internal sealed record LayoutPiece(string Name, string Piece, string Kind, PieceRole Role, Vector2 Centre, Vector2 Size, float Degrees, bool Dynamic, float Radius = 0f)
{
    public bool IsCircle => Radius > 0f;

    public bool Solid => Role != PieceRole.Area;

    /// <summary>Half extents of the axis-aligned box around the piece.</summary>
    public Vector2 HalfBounds
    {
        get
        {
            if (IsCircle) return new Vector2(Radius, Radius);
            var (ax, ay) = Axes;
            return new Vector2(MathF.Abs(ax.X) * Size.X * 0.5f + MathF.Abs(ay.X) * Size.Y * 0.5f, MathF.Abs(ax.Y) * Size.X * 0.5f + MathF.Abs(ay.Y) * Size.Y * 0.5f);
        }
    }

    /// <summary>The piece's own x and y directions in the world.</summary>
    public (Vector2 X, Vector2 Y) Axes
    {
        get
        {
            float a = Degrees * MathF.PI / 180f;
            var x = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return (x, new Vector2(-x.Y, x.X));
        }
    }

    /// <summary>Distance from <paramref name="point"/> to the piece's outline, 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var d = point - Centre;
        if (IsCircle) return MathF.Max(0f, d.Length() - Radius);
        var (ax, ay) = Axes;
        float ox = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, ax)) - Size.X * 0.5f);
        float oy = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, ay)) - Size.Y * 0.5f);
        return MathF.Sqrt(ox * ox + oy * oy);
    }
}
