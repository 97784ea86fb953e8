using Shardsling.Platform.Rendering;

namespace Shardsling.Platform.UI;

/// <summary>A sprite (or a plain rectangle) filling its UI rectangle, partly when <see cref="fillMethod"/> is set.</summary>
public sealed class Picture : UiWidget, Motion.IFadable, IColored
{
    public Sprite? sprite;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>0..1 of the picture shown.</summary>
    public float fillAmount = 1f;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Draws a sprite with a border as nine slices.</summary>
    public bool sliced = true;

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
