using System.Numerics;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// A convex polygon cut from a sprite (fracture fragments): <see cref="points"/> in the object's local metres,
/// counter-clockwise, and <see cref="uvs"/> the matching places in the picture (0..1, origin bottom-left).
/// </summary>
public sealed class PolygonDisplay : WorldDisplay, Motion.IFadable, IColored
{
    public Sprite? sprite;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public Vector2[] points = Array.Empty<Vector2>();
    public Vector2[] uvs = Array.Empty<Vector2>();

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
