using System.Numerics;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving object: while <see cref="emitting"/>, the object's position is sampled every frame
/// (when it moved at least <see cref="minVertexDistance"/>) and each point fades out <see cref="time"/> seconds
/// of game time after it was laid.
/// </summary>
public sealed class TrailDisplay : WorldDisplay, IColored
{
    private const int MaxPoints = 256;

    public float time = 0.5f;
    public float startWidth = 0.2f;
    public float endWidth = 0f;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public Color endColor = Color.White.WithAlpha(0f);
    public bool emitting = true;
    public float minVertexDistance = 0.05f;

    // Ring buffer, oldest first from `head`.
    private readonly Vector3[] points = new Vector3[MaxPoints];
    private readonly double[] stamps = new double[MaxPoints];
    private int head;
    private int count;

    /// <summary>Points alive now, oldest first.</summary>
    public int PointCount => count;

    public Vector3 GetPoint(int index) => points[(head + index) % MaxPoints];

    /// <summary>0 for a point laid just now, 1 for one about to vanish.</summary>
    public float GetAge(int index) => time <= 0f ? 1f : (float)Math.Clamp((Time.Time - stamps[(head + index) % MaxPoints]) / time, 0.0, 1.0);

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected override void OnDisabled() => Clear();

    protected override void OnFrame()
    {
        double now = Time.Time;
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        if (!emitting) return;
        var p = Owner.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1), p) < minVertexDistance * minVertexDistance) return;
        if (count == MaxPoints)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        int slot = (head + count) % MaxPoints;
        points[slot] = p;
        stamps[slot] = now;
        count++;
    }
}
