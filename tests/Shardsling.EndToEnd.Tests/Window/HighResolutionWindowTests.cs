using System.Globalization;
using System.Text.RegularExpressions;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>At 3840x2160 the texts are drawn at the window's scale: sharp glyph edges, every text inside its box, no glyph missing.</summary>
public sealed partial class HighResolutionWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-4k-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"^event: ui name=(\S+) kind=Label x=(-?\d+) y=(-?\d+) w=(\d+) h=(\d+) face=\w+ missing=(\d+) glyphs=\d+ textw=(\d+) texth=(\d+) text=""(.*)""$", RegexOptions.Multiline)]
    private static partial Regex LabelLine();

    [WindowTheory]
    [InlineData("en", "--scene", "MainMenu")]
    [InlineData("ru", "--scene", "MainMenu")]
    [InlineData("de", "--level", "0:1")]
    public void Every_label_fits_its_box_with_no_missing_glyph(string language, string option, string value)
    {
        var (stdout, _) = Run(language, option, value);

        var labels = LabelLine().Matches(stdout);
        Assert.True(labels.Count > 5, stdout);
        foreach (Match m in labels)
        {
            string name = m.Groups[1].Value, text = m.Groups[9].Value;
            if (text.Length == 0) continue;
            Assert.True(Number(m, 6) == 0, $"{name} \"{text}\": {Number(m, 6)} glyphs missing");
            // A pixel of rounding either way.
            Assert.True(Number(m, 7) <= Number(m, 4) + 2, $"{name} \"{text}\" is {Number(m, 7)} px wide in a {Number(m, 4)} px box");
            Assert.True(Number(m, 8) <= Number(m, 5) + 2, $"{name} \"{text}\" is {Number(m, 8)} px high in a {Number(m, 5)} px box");
        }
    }

    [WindowFact]
    public void Text_is_rasterised_at_the_size_drawn_so_glyph_edges_are_sharp()
    {
        var (stdout, shot) = Run("en", "--scene", "MainMenu");
        var play = LabelLine().Matches(stdout).Single(m => m.Groups[1].Value == "Canvas/Play/Text");
        int x0 = Number(play, 2), y0 = Number(play, 3), x1 = x0 + Number(play, 4), y1 = y0 + Number(play, 5);

        // White letters on the green button: across each row through the letters, the largest step between two
        // neighbouring pixels against the row's whole contrast. A sharp edge changes in a pixel or two (near 1);
        // a 48 px bitmap drawn three times larger spreads it over three or four (below 0.5).
        var steepness = new List<double>();
        for (int y = y0; y < y1; y++)
        {
            int lo = 255, hi = 0, step = 0, previous = -1;
            for (int x = x0; x < x1; x++)
            {
                var c = shot[x, y];
                int lum = (c.R * 3 + c.G * 6 + c.B) / 10;
                lo = Math.Min(lo, lum);
                hi = Math.Max(hi, lum);
                if (previous >= 0) step = Math.Max(step, Math.Abs(lum - previous));
                previous = lum;
            }
            if (hi - lo > 60) steepness.Add(step / (double)(hi - lo));
        }
        Assert.True(steepness.Count > 50, $"only {steepness.Count} rows through the letters");
        double median = steepness.Order().ElementAt(steepness.Count / 2);
        Assert.True(median > 0.6, $"glyph edges are soft: median steepness {median:F2}");
    }

    private (string Stdout, Screenshot Shot) Run(string language, string option, string value)
    {
        string png = Path.Combine(dir, "frame.png");
        var (exit, stdout, stderr) = VirtualDisplay.RunGame(3840, 2160, TimeSpan.FromSeconds(120),
            option, value, "--seconds", "3", "--report", "--ads", "none", "--window-size", "3840x2160", "--lang", language,
            "--data-dir", dir, "--screenshot", png);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        Assert.Matches(@"(?m)^event: screen w=3840 h=2160$", stdout);
        return (stdout, new Screenshot(png));
    }

    private static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
