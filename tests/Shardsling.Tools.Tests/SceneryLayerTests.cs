using SkiaSharp;

namespace Shardsling.Tools.Tests;

/// The parallax layers repeat sideways across the whole level, so anything drawn along their sides shows as a
/// vertical line at every repeat.
public sealed class SceneryLayerTests
{
    private static readonly string Root = RepositoryRoot.Find(AppContext.BaseDirectory);

    public static TheoryData<string> Layers()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(Root, "content", "sprites", "bg")).Order(StringComparer.Ordinal))
            if (path.EndsWith("-far.png", StringComparison.Ordinal) || path.EndsWith("-near.png", StringComparison.Ordinal))
                data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_tiled_layer_has_no_light_vertical_line(string file)
    {
        using var bitmap = SKBitmap.Decode(Path.Combine(Root, "content", "sprites", "bg", file));
        // A line: a column near a side, lighter than the columns three pixels to either side down a long run of
        // rows (scenery such as a cactus rib may do that elsewhere).
        const int Side = 32, Gap = 3, LongRun = 40, Lighter = 24;
        for (int x = 0; x < bitmap.Width; x++)
        {
            if (x >= Side && x < bitmap.Width - Side) continue;
            int run = 0;
            for (int y = 0; y < bitmap.Height; y++)
            {
                var c = bitmap.GetPixel(x, y);
                var l = bitmap.GetPixel((x - Gap + bitmap.Width) % bitmap.Width, y);
                var r = bitmap.GetPixel((x + Gap) % bitmap.Width, y);
                bool stripe = c.Alpha == 255 && l.Alpha == 255 && r.Alpha == 255
                    && Brightness(c) - Brightness(l) > Lighter && Brightness(c) - Brightness(r) > Lighter;
                run = stripe ? run + 1 : 0;
                Assert.True(run < LongRun, $"{file}: a light vertical line at x = {x} down to y = {y}");
            }
        }
    }

    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
