namespace Shardsling.Platform.Physics;

/// <summary>
/// Where a placed body's shapes stood when their boxes in the broad phase were last brought up to date, and how far
/// they may move from there before they can leave them: metres of room left on each axis, and the body's reach
/// (the furthest its shapes' bounds lie from its origin, so a turn of a radians moves no point more than
/// reach × a; 0 for boxes that hold the shapes at any angle). While a new pose stays within that room the body's
/// pose is written without touching the tree.
/// </summary>
internal struct GlideBox
{
    private float x, y, angle, roomX, roomY, reach;

    /// <summary>No box known: the next placement brings the boxes up to date.</summary>
    public static GlideBox None => new() { roomX = -1f, roomY = -1f };

    public GlideBox(float x, float y, float angle, float roomX, float roomY, float reach)
    {
        this.x = x;
        this.y = y;
        this.angle = angle;
        this.roomX = roomX;
        this.roomY = roomY;
        this.reach = reach;
    }

    /// <summary>The shapes at this pose (metres, radians) are still inside their boxes.</summary>
    public readonly bool Holds(float atX, float atY, float atAngle)
    {
        // A box swept about the origin holds every angle.
        if (reach == 0f) return MathF.Abs(atX - x) <= roomX && MathF.Abs(atY - y) <= roomY;
        float turn = atAngle - angle;
        // Within half a turn the wrap would take away nothing; the division costs more than the rest of the test.
        if (MathF.Abs(turn) >= MathF.PI) turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
        float sweep = MathF.Abs(turn) * reach;
        return MathF.Abs(atX - x) + sweep <= roomX && MathF.Abs(atY - y) + sweep <= roomY;
    }
}
