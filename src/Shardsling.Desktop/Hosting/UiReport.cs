using System.Globalization;
using System.Numerics;
using Shardsling.Desktop.Rendering;
using Shardsling.Platform;
using Shardsling.Platform.UI;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// With --report, the last frame's UI as drawn: one line per picture and label with its screen box in pixels,
/// and for labels the face used and how many characters no face had (drawn as '?'). A picture of a pressable
/// control is listed as kind=Button or kind=Toggle, and a label's text comes last (quotes and backslashes escaped),
/// so a script can find and press any control and read any screen.
/// </summary>
internal static class UiReport
{
    public static void Write(Engine engine, RaylibRenderer renderer, TextWriter output)
    {
        var widgets = engine.Ui.Widgets;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"event: screen w={engine.Screen.Width} h={engine.Screen.Height}"));
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            var (min, max) = ScreenBox(w);
            string line = string.Create(inv, $"event: ui name={w.Owner.Path.Replace(' ', '_')} kind={KindOf(w)} x={min.X:F0} y={min.Y:F0} w={max.X - min.X:F0} h={max.Y - min.Y:F0}");
            if (w is Label label)
            {
                if (renderer.LayoutOf(label) is { } layout)
                {
                    // The laid-out text's own size on screen, to hold against its box.
                    float scale = new Vector2(label.LocalToScreen.M11, label.LocalToScreen.M12).Length();
                    line += string.Create(inv, $" face={layout.MainFace} missing={layout.MissingCount} glyphs={layout.GlyphCount} textw={layout.WidestLine * scale:F0} texth={layout.BlockHeight * scale:F0}");
                }
                line += " text=\"" + Escaped(label.text) + "\"";
            }
            output.WriteLine(line);
        }
    }

    private static string KindOf(UiWidget w)
    {
        if (w is Picture && w.Owner.GetComponent<UiControl>() is { IsInteractable: true } control)
            return control is Toggle ? "Toggle" : "Button";
        return w.GetType().Name;
    }

    private static string Escaped(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);

    private static (Vector2 Min, Vector2 Max) ScreenBox(UiWidget w)
    {
        var m = w.LocalToScreen;
        var a = w.RectMin;
        var b = w.RectMin + w.RectSize;
        var p0 = Vector2.Transform(a, m);
        var p1 = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var p2 = Vector2.Transform(b, m);
        var p3 = Vector2.Transform(new Vector2(a.X, b.Y), m);
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }
}
