using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Shardsling.Desktop.Demo;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>
/// The real executable in a window under Xvfb, on the demo scene: one run per window size, each checked for
/// several things from its screenshot and its report of the UI as drawn.
/// </summary>
public class DemoWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private sealed record Widget(string Name, string Kind, int X, int Y, int W, int H, string? Face, int Missing, int Glyphs);

    private static (Screenshot Shot, List<Widget> Widgets) Run(int width, int height)
    {
        string png = Path.Combine(Path.GetTempPath(), $"shardsling-demo-{width}x{height}-{Environment.ProcessId}.png");
        File.Delete(png);
        // A folder of its own: a copy of the game running elsewhere on the machine holds its folder's lock.
        string dataDir = Path.Combine(Path.GetTempPath(), $"shardsling-window-tests-{Guid.NewGuid():N}");
        var (exit, stdout, stderr) = VirtualDisplay.RunGame(width, height, Timeout,
            "--scene", "Demo", "--frames", "20", "--screenshot", png, "--report", "--window-size", $"{width}x{height}",
            "--data-dir", dataDir);
        Directory.Delete(dataDir, recursive: true);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + stderr);
        var widgets = new List<Widget>();
        var pattern = new Regex(@"^event: ui name=(\S+) kind=(\w+) x=(-?\d+) y=(-?\d+) w=(\d+) h=(\d+)(?: face=(\w+) missing=(\d+) glyphs=(\d+))?", RegexOptions.Multiline);
        foreach (Match m in pattern.Matches(stdout))
        {
            int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            widgets.Add(new Widget(m.Groups[1].Value, m.Groups[2].Value, I(3), I(4), I(5), I(6),
                m.Groups[7].Success ? m.Groups[7].Value : null, m.Groups[8].Success ? I(8) : 0, m.Groups[9].Success ? I(9) : 0));
        }
        Assert.NotEmpty(widgets);
        var shot = new Screenshot(png);
        File.Delete(png);
        return (shot, widgets);
    }

    [WindowFact]
    public void At_1280x720_the_probes_sit_where_expected_and_every_language_has_its_glyphs()
    {
        var (shot, widgets) = Run(1280, 720);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The world probe: 1 m square through a camera of size 5 on a 720 px high window is 72 px wide.
        float ppm = 720 / (2 * DemoScene.CameraSize);
        int px = (int)(640 + DemoScene.ProbeWorld.X * ppm), py = (int)(360 - DemoScene.ProbeWorld.Y * ppm);
        var magenta = new Color(255, 0, 255, 255);
        Assert.True(shot.ShareNear(px - 30, py - 30, px + 30, py + 30, magenta) > 0.98, "the magenta sprite is not at its place");
        Assert.True(shot.ShareNear(px + 40, py - 30, px + 60, py + 30, magenta) < 0.02, "the magenta sprite is too wide");

        // The radial probe: 25 % from the top, clockwise, is the top-right quarter of its square.
        int cx = 1280 + (int)DemoScene.RadialFromTopRight.X, cy = (int)-DemoScene.RadialFromTopRight.Y, q = (int)(DemoScene.RadialSize / 2);
        var cyan = new Color(0, 255, 255, 255);
        Assert.True(shot.ShareNear(cx + 3, cy - q + 3, cx + q - 3, cy - 3, cyan) > 0.98, "top-right quarter not filled");
        Assert.True(shot.ShareNear(cx - q + 3, cy - q + 3, cx - 3, cy - 3, cyan) < 0.02, "top-left quarter filled");
        Assert.True(shot.ShareNear(cx - q + 3, cy + 3, cx + q - 3, cy + q - 3, cyan) < 0.02, "bottom half filled");

        // One label per language: every character found in a face, the face of its script, and real ink that
        // differs between languages (a missing-glyph box would look the same everywhere).
        var expectedFace = new Dictionary<string, string> { ["ja"] = "Japanese", ["zh"] = "Chinese", ["ar"] = "SansBold", ["ru"] = "SansBold" };
        var patterns = new Dictionary<string, bool[]>();
        var background = shot[1100, 640 - 20];
        foreach (var (code, text) in DemoScene.LanguageSamples)
        {
            var label = widgets.Single(w => w.Name.EndsWith("/Lang-" + code, StringComparison.Ordinal));
            Assert.Equal(0, label.Missing);
            Assert.True(label.Glyphs >= text.Trim().Replace(" ", "").Length / 2, $"{code}: only {label.Glyphs} glyphs");
            Assert.Equal(expectedFace.GetValueOrDefault(code, "Sans"), label.Face);
            var ink = shot.Ink(label.X, label.Y, label.X + label.W, label.Y + label.H, background);
            int inked = ink.Count(b => b);
            Assert.True(inked > 60, $"{code}: the label shows almost nothing ({inked} pixels)");
            patterns[code] = ink;
        }
        Assert.Equal(patterns.Count, patterns.Values.Select(p => string.Concat(p.Select(b => b ? '1' : '0'))).Distinct().Count());
    }

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_layout_stays_inside_the_window(int width, int height)
    {
        var (shot, widgets) = Run(width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        foreach (var w in widgets)
        {
            Assert.True(w.X >= 0 && w.Y >= 0 && w.X + w.W <= width && w.Y + w.H <= height, $"{w.Name} at {w.X},{w.Y} {w.W}x{w.H} leaves the {width}x{height} window");
            Assert.Equal(0, w.Missing);
        }
        // Nothing overlaps the language panel from the buttons row.
        var panel = widgets.Single(w => w.Name == "Canvas/Languages");
        var sound = widgets.Single(w => w.Name == "Canvas/Sound");
        Assert.True(sound.X + sound.W <= panel.X || sound.Y >= panel.Y + panel.H, "the sound toggle runs under the language panel");
    }
}
