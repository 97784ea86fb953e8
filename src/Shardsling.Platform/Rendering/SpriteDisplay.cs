using System.Numerics;

namespace Shardsling.Platform.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="color"/>.</summary>
public sealed class SpriteDisplay : WorldDisplay, Motion.IFadable, IColored
{
    public Sprite? sprite;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    /// <summary>Size in metres for the sliced and tiled modes (the simple mode uses the sprite's size).</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Size in metres before the object's scale.</summary>
    public Vector2 DrawSize => drawMode == SpriteDrawMode.Simple && sprite != null ? sprite.Size : size;

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
