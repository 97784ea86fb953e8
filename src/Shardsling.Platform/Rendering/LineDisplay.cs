using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// A polyline of <see cref="positionCount"/> points with a width that runs from <see cref="startWidth"/> to
/// <see cref="endWidth"/>. A sprite, when set, repeats along the line: <see cref="textureScale"/>.X copies
/// per metre of length.
/// </summary>
public sealed class LineDisplay : WorldDisplay, IColored
{
    public Vector3[] positions = new Vector3[2];
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public Color endColor = Color.White;
    public Sprite? sprite;
    public Vector2 textureScale = Vector2.One;

    /// <summary>True: points are world positions; false: local to the object.</summary>
    public bool useWorldSpace = true;

    [Copied] private int count = 2;

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A line cannot have {value} points.");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line of {count}.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line of {count}.");
        return positions[index];
    }

    /// <summary>Sets every point at once; the count follows the span.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? positions[index] : Owner.TransformPoint(positions[index]);
}
