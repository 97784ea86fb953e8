namespace Shardsling.Platform.Rendering;

/// <summary>
/// Text placed in the world, centred on its object. Its height is <see cref="fontSize"/> ×
/// <see cref="characterSize"/> metres per line.
/// </summary>
public sealed class SceneText : WorldDisplay, Motion.IFadable, IColored
{
    public string text = "";
    public int fontSize = 40;
    public float characterSize = 0.025f;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public Text.FontFace font = Text.FontFace.Display;
    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Line height in metres.</summary>
    public float LineHeight => fontSize * characterSize;
}
