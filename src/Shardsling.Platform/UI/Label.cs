using Shardsling.Platform.Rendering;
using Shardsling.Platform.Text;

namespace Shardsling.Platform.UI;

/// <summary>
/// Text in its UI rectangle. <see cref="fontSize"/> is the line height in canvas units; "\n" breaks lines and
/// <see cref="wrap"/> breaks long lines at spaces. Arabic is shaped once per text change and drawn right to
/// left; the face is chosen per text so every script has its glyphs.
/// </summary>
public sealed class Label : UiWidget, Motion.IFadable, IColored
{
    public string text = "";
    public FontFace font = FontFace.Display;
    public int fontSize = 32;
    public bool bold;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public bool wrap = true;
    public float lineSpacing = 1f;

    private string? shapedFor;
    private string shaped = "";

    public Label()
    {
        raycastTarget = false;
    }

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The text in drawing order (Arabic shaped and reordered), recomputed only when the text changes.</summary>
    public string DisplayText
    {
        get
        {
            if (!ReferenceEquals(shapedFor, text))
            {
                shapedFor = text;
                shaped = ArabicShaper.Shape(text ?? "");
            }
            return shaped;
        }
    }

    /// <summary>The face that has the glyphs of this text in the asked style.</summary>
    public FontFace Face => TextScripts.ChooseFace(DisplayText, bold && font == FontFace.Sans ? FontFace.SansBold : font);
}
