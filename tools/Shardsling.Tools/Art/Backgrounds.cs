/*
 * Registers the background sprites of each world with a SpriteSet, as a name, a size, a drawing
 * callback and its metadata. AddTo is the entry point; the far and near layers go through Tiled,
 * which calls Far or Near once per copy, and those choose the scenery by the world's name. Hills
 * and whatever stands on them share one height function, Wave, so both must get the same baseline,
 * amplitudes and phases. Random scenery comes from fixed seeds, so the order and number of draws
 * are part of the picture: one extra draw moves what follows. Canvas y points down.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The five worlds' scenery: a sky gradient, far and near parallax layers that tile sideways, and a ground
/// strip. Layers are drawn at 64 px per metre (soft scenery does not need full resolution).
internal static class Backgrounds
{
    /// <summary>
    /// Width of one repeat in pixels; at 64 px per metre it covers 32 m.
    /// </summary>
    public const int LayerWidth = 2048;
    private const float LayerPpu = 64f;

    /// <summary>
    /// Name is part of the sprite names and also selects the scenery in Far, Near and Ground, so a
    /// renamed world needs its cases renamed too.
    /// </summary>
    private sealed record World(string Name, SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Near, SKColor Top, SKColor Soil);

    private static readonly World[] Worlds =
    [
        new("meadow", Ink.Hex(0x5EB8FF), Ink.Hex(0xD4F1FF), Ink.Hex(0x8FCB9B), Ink.Hex(0x5DBB4E), Ink.Hex(0x6BD14F), Ink.Hex(0xA8683A)),
        new("desert", Ink.Hex(0xFF9E6B), Ink.Hex(0xFFE3A3), Ink.Hex(0xE59A6A), Ink.Hex(0xF2C36B), Ink.Hex(0xF7D98A), Ink.Hex(0xD9964E)),
        new("snow", Ink.Hex(0x7FB6F2), Ink.Hex(0xE8F4FF), Ink.Hex(0xAFC6E6), Ink.Hex(0xE6F0FA), Ink.Hex(0xFFFFFF), Ink.Hex(0x7E95B8)),
        new("city", Ink.Hex(0x1B1F4B), Ink.Hex(0x6B4A9E), Ink.Hex(0x3B3470), Ink.Hex(0x2A2656), Ink.Hex(0x8C8AA8), Ink.Hex(0x4D4A66)),
        new("candy", Ink.Hex(0xFF9AD5), Ink.Hex(0xFFE6F4), Ink.Hex(0xD9A4F2), Ink.Hex(0xFFB8D9), Ink.Hex(0xFF7AB8), Ink.Hex(0x8A4B3A)),
    ];

    /// <summary>
    /// Sprites of different worlds share the seeds 11, 23 and 37, but each drawing gets a generator
    /// of its own, so a change to one picture leaves the others as they are.
    /// </summary>
    public static void AddTo(SpriteSet set)
    {
        var layer = new SpriteMeta(Ppu: LayerPpu, Pivot: [0.5f, 0f]);
        foreach (var w in Worlds)
        {
            var world = w;
            set.Add($"bg/{w.Name}-sky", 8, 512, c => Sky(c, world), new SpriteMeta(Ppu: 16f));
            // The generator is made inside the inner callback, so each of the three copies starts
            // from the same seed and draws the same scenery. One generator shared by the copies
            // would give them different shapes, and the edges would no longer meet.
            set.Add($"bg/{w.Name}-far", LayerWidth, 512, c => Tiled(c, k => Far(k, world, new SeededRandom(11))), layer);
            set.Add($"bg/{w.Name}-near", LayerWidth, 384, c => Tiled(c, k => Near(k, world, new SeededRandom(23))), layer);
            // 0.85 of 160 px is 136, which leaves 24, the value of surface in Ground; the two need
            // to change together.
            set.Add($"bg/{w.Name}-ground", 256, 160, c => Ground(c, world, new SeededRandom(37)), new SpriteMeta(Pivot: [0.5f, 0.85f]));
        }
        for (var i = 1; i <= 3; i++)
        {
            // A for loop has a single i for all its passes, so a callback that captured i itself
            // would see its later values; n keeps this pass's number.
            var n = i;
            set.Add($"bg/cloud-{i}", 200 + i * 40, 110 + i * 10, c => Cloud(c, n), new SpriteMeta(Ppu: LayerPpu));
        }
        set.Add("bg/sun", 256, 256, Sun, new SpriteMeta(Ppu: LayerPpu));
        set.Add("bg/moon", 160, 160, Moon, new SpriteMeta(Ppu: LayerPpu));
        set.Add("bg/stars", 512, 512, Stars, new SpriteMeta(Ppu: LayerPpu));
    }

    /// Draws a layer three times, one width apart, so scenery crossing an edge re-enters on the other side.
    private static void Tiled(SKCanvas c, Action<SKCanvas> draw)
    {
        for (var copy = -1; copy <= 1; copy++)
        {
            c.Save();
            // A crown reaching from 2030 to 2070 is cut at 2048 in the middle copy; the copy
            // shifted left by 2048 draws its last 22 px at the left edge.
            c.Translate(copy * LayerWidth, 0);
            draw(c);
            c.Restore();
        }
    }

    private static void Sky(SKCanvas c, World w)
    {
        using var r = Shapes.Rect(0, 0, 8, 512);
        Ink.Vertical(c, r, w.SkyTop, w.SkyBottom);
    }

    /// A skyline height at <paramref name="x"/> that repeats every layer width: integer harmonics only.
    private static float Wave(float x, float[] amps, float[] phases)
    {
        var y = 0f;
        // The first three terms make 2, 4 and 15 whole cycles per layer width, so the heights at x
        // and x + 2048 agree. A factor that is not whole would leave a step at the seam. phases
        // needs at least as many entries as amps.
        for (var k = 0; k < amps.Length; k++)
            y += amps[k] * MathF.Sin(2 * MathF.PI * (k + 1) * (k < 2 ? 2 : 3 + k) * x / LayerWidth + phases[k]);
        return y;
    }

    /// <summary>
    /// Closed hill shape from the wave down to bottom, reaching 20 px past both sides so that its
    /// upright edges fall outside the layer. A positive wave raises the ridge, since it is
    /// subtracted from the baseline. The caller disposes the path.
    /// </summary>
    private static SKPath Ridge(float baseline, float[] amps, float[] phases, float bottom, float step = 8f)
    {
        var p = new SKPath();
        p.MoveTo(-20, bottom);
        for (var x = -20f; x <= LayerWidth + 20; x += step)
            p.LineTo(x, baseline - Wave(x, amps, phases));
        p.LineTo(LayerWidth + 20, bottom);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws the back row first, in a colour mixed towards the sky, then the stronger front row
    /// over it. Both rows draw from the same generator, so changing the count in the back row also
    /// moves the front one.
    /// </summary>
    private static void Far(SKCanvas c, World w, SeededRandom rng)
    {
        switch (w.Name)
        {
            case "meadow":
                HillBand(c, Ink.Mix(w.Far, w.SkyBottom, 0.4f), 300, [60, 30, 12], [0.3f, 1.2f, 2f], 512);
                HillBand(c, w.Far, 360, [50, 24, 10], [2.1f, 0.4f, 1f], 512);
                // Takes the same three ridge values as the hill above; with others the trees would
                // float or sink.
                Trees(c, 360, [50, 24, 10], [2.1f, 0.4f, 1f], Ink.Shade(w.Far, 0.15f), rng, 14, round: true);
                break;
            case "desert":
                Mesas(c, Ink.Mix(w.Far, w.SkyBottom, 0.35f), 320, rng, 7);
                Mesas(c, w.Far, 390, rng, 6);
                break;
            case "snow":
                Peaks(c, Ink.Mix(w.Far, w.SkyBottom, 0.35f), 330, rng, 9, 170);
                Peaks(c, w.Far, 400, rng, 7, 200);
                break;
            case "city":
                Skyline(c, Ink.Mix(w.Far, w.SkyBottom, 0.3f), 512, rng, 160, 300, windows: false);
                Skyline(c, w.Far, 512, rng, 100, 220, windows: true);
                break;
            // Takes any name without a case of its own, which among the present worlds is candy.
            default:
                HillBand(c, Ink.Mix(w.Far, w.SkyBottom, 0.4f), 300, [60, 30, 12], [1.3f, 0.2f, 2f], 512);
                HillBand(c, w.Far, 370, [55, 20, 10], [0.1f, 2.4f, 1f], 512);
                Lollipops(c, 370, [55, 20, 10], [0.1f, 2.4f, 1f], rng);
                break;
        }
    }

    private static void Near(SKCanvas c, World w, SeededRandom rng)
    {
        // One ridge serves the plants and the hill that is drawn after them.
        float[] amps = [34, 18, 8];
        float[] phases = [0.9f, 2.2f, 0.5f];
        switch (w.Name)
        {
            case "city":
                Skyline(c, w.Near, 384, rng, 60, 170, windows: true);
                // Buildings stand on the lower edge of the layer, so the city skips the hill band.
                return;
            case "meadow":
                Trees(c, 250, amps, phases, Ink.Shade(w.Near, 0.05f), rng, 9, round: true, size: 1.6f);
                break;
            case "snow":
                Trees(c, 250, amps, phases, Ink.Hex(0x3E8C6A), rng, 10, round: false, size: 1.6f);
                break;
            case "desert":
                Cacti(c, 250, amps, phases, rng);
                break;
            default:
                Gumdrops(c, 250, amps, phases, rng);
                break;
        }
        // Drawn last so that the hill covers the feet of the plants, which reach 10 to 20 px below
        // the ridge.
        HillBand(c, w.Near, 250, amps, phases, 384, outline: true);
    }

    private static void HillBand(SKCanvas c, SKColor color, float baseline, float[] amps, float[] phases, float bottom, bool outline = false)
    {
        using var p = Ridge(baseline, amps, phases, bottom);
        using (var fill = Ink.Solid(color))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - 60), new SKPoint(0, bottom),
                [Ink.Light(color, 0.15f), Ink.Shade(color, 0.12f)], null, SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        // Only the crest gets the rim and the line: the closed shape's sides would show where tiles meet.
        using var crest = Crest(baseline, amps, phases);
        using var rim = Ink.Stroke(Ink.Light(color, 0.35f), 5f);
        c.Save();
        // The clip is set before the shift, so it stays on the hill while the crest moves 4 px
        // down; the 5 px rim then lies inside the hill, and the line drawn after Restore follows
        // the true edge.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.Translate(0, 4);
        c.DrawPath(crest, rim);
        c.Restore();
        if (outline) Ink.Outline(c, crest, Ink.World);
    }

    /// <summary>
    /// The ridge as an open line, without sides or bottom. It samples the same points as Ridge does
    /// with its default step of 8, from -20 to 2068; another step in only one of them would pull
    /// the line away from the fill.
    /// </summary>
    private static SKPath Crest(float baseline, float[] amps, float[] phases)
    {
        var crest = new SKPath();
        crest.MoveTo(-20, baseline - Wave(-20, amps, phases));
        for (var x = -12f; x <= LayerWidth + 20; x += 8)
            crest.LineTo(x, baseline - Wave(x, amps, phases));
        return crest;
    }

    /// Trees standing on the ridge line; round crowns for the meadow, pines for snow.
    private static void Trees(SKCanvas c, float baseline, float[] amps, float[] phases, SKColor color, SeededRandom rng, int count, bool round, float size = 1f)
    {
        for (var i = 0; i < count; i++)
        {
            // Each tree gets a random place within its own slot, which avoids both clumps and bare
            // stretches: with 14 trees a slot is about 146 px wide.
            var x = (i + rng.Range(0.1f, 0.9f)) * LayerWidth / count;
            var y = baseline - Wave(x, amps, phases) + 10;
            var s = size * rng.Range(0.8f, 1.2f);
            using var trunk = Shapes.Rect(x - 5 * s, y - 40 * s, 10 * s, 44 * s, 3);
            Ink.Flat(c, trunk, Ink.Shade(Palette.WoodDark, 0.2f), size > 1 ? Ink.World : 0);
            using var crown = round
                ? Shapes.Puffs(x, y - 58 * s, 22 * s, 20 * s, 6, 14 * s, rng.Range(0, 3))
                : Shapes.Polygon(new(x, y - 110 * s), new(x + 32 * s, y - 30 * s), new(x - 32 * s, y - 30 * s));
            // A size above 1 marks the near layer, whose trees get the world outline; the far ones
            // stay flat.
            if (size > 1)
                Ink.Body(c, crown, color, Ink.World, 8f);
            else
                Ink.Flat(c, crown, color, 0);
            if (!round)
            {
                using var snow = Shapes.Polygon(new(x, y - 110 * s), new(x + 12 * s, y - 80 * s), new(x, y - 86 * s), new(x - 12 * s, y - 80 * s));
                Ink.Flat(c, snow, SKColors.White, size > 1 ? 2f : 0);
            }
        }
    }

    /// <summary>
    /// One silhouette of flat-topped rocks on a common base. The rocks reach 2 px into the base so
    /// that the union leaves no gap, and the narrowest, 120 wide, still has a top of 60.
    /// </summary>
    private static void Mesas(SKCanvas c, SKColor color, float baseline, SeededRandom rng, int count)
    {
        using var p = new SKPath();
        p.AddRect(new SKRect(-10, baseline, LayerWidth + 10, 520));
        for (var i = 0; i < count; i++)
        {
            var x = (i + rng.Range(0f, 0.6f)) * LayerWidth / count;
            var w = rng.Range(120, 260);
            var h = rng.Range(80, 170);
            p.AddPoly([new(x, baseline + 2), new(x + 30, baseline - h), new(x + w - 30, baseline - h), new(x + w, baseline + 2)], true);
        }
        using var shape = Shapes.Union(new SKPath(p));
        using var fill = Ink.Solid(color);
        c.DrawPath(shape, fill);
        using var band = Ink.Stroke(Ink.Shade(color, 0.12f), 6f);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // Heights count from the baseline and not from each rock, so the bands line up across all
        // rocks like layers of stone.
        for (var y = baseline - 150; y < 520; y += 40)
            c.DrawLine(0, y, LayerWidth, y, band);
        c.Restore();
    }

    private static void Peaks(SKCanvas c, SKColor color, float baseline, SeededRandom rng, int count, float height)
    {
        for (var i = 0; i < count; i++)
        {
            var x = (i + rng.Range(0.2f, 0.8f)) * LayerWidth / count;
            var h = height * rng.Range(0.7f, 1.1f);
            var half = h * rng.Range(1.0f, 1.4f);
            using var peak = Shapes.Polygon(new(x - half, baseline + 4), new(x, baseline - h), new(x + half, baseline + 4));
            using (var fill = Ink.Solid(color))
                c.DrawPath(peak, fill);
            // Darkens the right side, from the summit to the right foot and a point just right of
            // the middle, as if lit from the left.
            using var shade = Shapes.Polygon(new(x, baseline - h), new(x + half, baseline + 4), new(x + half * 0.2f, baseline + 4));
            using (var dark = Ink.Solid(Ink.Shade(color, 0.12f)))
                c.DrawPath(shade, dark);
            using var cap = Shapes.Polygon(new(x, baseline - h), new(x + half * 0.32f, baseline - h * 0.68f), new(x + half * 0.1f, baseline - h * 0.74f),
                new(x - half * 0.12f, baseline - h * 0.66f), new(x - half * 0.32f, baseline - h * 0.7f));
            using var snow = Ink.Solid(SKColors.White);
            c.DrawPath(cap, snow);
        }
        // Covers the feet of the peaks, which reach 4 px below the baseline. The back range's
        // strip ends at 460, short of the 512 px layer, and the front range's, from 400 to 530,
        // fills the rest.
        using var ground = Shapes.Rect(-10, baseline, LayerWidth + 20, 130);
        using var g = Ink.Solid(color);
        c.DrawPath(ground, g);
    }

    private static void Skyline(SKCanvas c, SKColor color, float bottom, SeededRandom rng, float minH, float maxH, bool windows)
    {
        var x = 0f;
        using var lit = Ink.Solid(Ink.Hex(0xFFE27A));
        using var dark = Ink.Solid(Ink.Shade(color, 0.25f));
        while (x < LayerWidth)
        {
            // The last building is cut to the width that is left, so the row ends at the layer's
            // edge, where the next copy begins with its first building.
            var w = MathF.Min(rng.Range(70, 150), LayerWidth - x);
            var h = rng.Range(minH, maxH);
            // The block goes 4 px below bottom, which puts its lower rounded corners out of sight.
            using var block = Shapes.Rect(x, bottom - h, w, h + 4, 4);
            using (var fill = Ink.Solid(color))
                c.DrawPath(block, fill);
            if (windows)
            {
                for (var wy = bottom - h + 16; wy < bottom - 16; wy += 26)
                for (var wx = x + 12; wx < x + w - 18; wx += 22)
                    c.DrawRect(new SKRect(wx, wy, wx + 10, wy + 14), rng.NextFloat() < 0.45f ? lit : dark);
                Ink.Outline(c, block, 2.5f);
            }
            x += w;
        }
    }

    private static void Lollipops(SKCanvas c, float baseline, float[] amps, float[] phases, SeededRandom rng)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight slots of 256 px; the stick's foot goes 8 px below the ridge so that it does
            // not hover on a slope.
            var x = (i + rng.Range(0.2f, 0.8f)) * LayerWidth / 8;
            var y = baseline - Wave(x, amps, phases) + 8;
            var h = rng.Range(70, 120);
            using var stick = Shapes.Rect(x - 3, y - h, 6, h, 2);
            Ink.Flat(c, stick, SKColors.White, 0);
            using var candy = Shapes.Circle(x, y - h, 26);
            Ink.Flat(c, candy, i % 2 == 0 ? Ink.Hex(0xFF7AB8) : Ink.Hex(0x9EE6F0), 0);
            using var swirl = Ink.Stroke(SKColors.White.WithAlpha(200), 5f);
            c.DrawArc(new SKRect(x - 16, y - h - 16, x + 16, y - h + 16), 0, 270, false, swirl);
        }
    }

    private static void Cacti(SKCanvas c, float baseline, float[] amps, float[] phases, SeededRandom rng)
    {
        var green = Ink.Hex(0x5BB85A);
        for (var i = 0; i < 7; i++)
        {
            var x = (i + rng.Range(0.2f, 0.8f)) * LayerWidth / 7;
            var y = baseline - Wave(x, amps, phases) + 14;
            var h = rng.Range(90, 140);
            // Three open centre lines, the trunk and two bent arms, drawn as one thick rod. With h
            // = 100 the left arm leaves at 45 and ends at 75, the right one leaves at 60 and ends
            // at 85.
            using var cactus = new SKPath();
            cactus.MoveTo(x, y);
            cactus.LineTo(x, y - h);
            cactus.MoveTo(x, y - h * 0.45f);
            cactus.LineTo(x - 30, y - h * 0.45f);
            cactus.LineTo(x - 30, y - h * 0.75f);
            cactus.MoveTo(x, y - h * 0.6f);
            cactus.LineTo(x + 28, y - h * 0.6f);
            cactus.LineTo(x + 28, y - h * 0.85f);
            Ink.Rod(c, cactus, green, 22, Ink.World);
        }
    }

    private static void Gumdrops(SKCanvas c, float baseline, float[] amps, float[] phases, SeededRandom rng)
    {
        SKColor[] colours = [Palette.Red, Palette.Yellow, Palette.Green, Palette.Purple, Palette.Cyan];
        for (var i = 0; i < 12; i++)
        {
            var x = (i + rng.Range(0.2f, 0.8f)) * LayerWidth / 12;
            var y = baseline - Wave(x, amps, phases) + 16;
            // Indices 0, 3, 6 and 9 become candy canes and the other eight gumdrops.
            if (i % 3 == 0)
            {
                using var cane = new SKPath();
                cane.MoveTo(x, y);
                cane.LineTo(x, y - 110);
                // Half a circle from the left over the top, starting at y - 115; the path joins it
                // to the stem's end at y - 110, which makes the hook.
                cane.ArcTo(new SKRect(x, y - 140, x + 50, y - 90), 180, 180, false);
                Ink.Rod(c, cane, SKColors.White, 16, Ink.World);
                using var stripes = Ink.Stroke(Palette.Red, 16);
                stripes.PathEffect = SKPathEffect.CreateDash([10, 12], 0);
                // Butt caps keep the gaps open: on a 16 px stroke, other caps add 8 px to both
                // ends of a dash and would close the 12 px between them.
                stripes.StrokeCap = SKStrokeCap.Butt;
                c.DrawPath(cane, stripes);
                continue;
            }
            using var drop = new SKPath();
            // The upper half of an oval ends at y - 22 on the right; the lines below turn it into
            // a dome with straight sides.
            drop.AddArc(new SKRect(x - 34, y - 56, x + 34, y + 12), 180, 180);
            drop.LineTo(x + 34, y + 4);
            drop.LineTo(x - 34, y + 4);
            drop.Close();
            Ink.Body(c, drop, colours[i % colours.Length], Ink.World, 8f);
        }
    }

    private static void Ground(SKCanvas c, World w, SeededRandom rng)
    {
        const float surface = 24f;
        using var soil = Shapes.Rect(-4, surface, 264, 140);
        Ink.Vertical(c, soil, w.Soil, Ink.Shade(w.Soil, 0.35f));
        // Pebbles or bricks, placed away from the seam so the strip tiles.
        using var pebble = Ink.Solid(Ink.Shade(w.Soil, 0.2f));
        using var pebbleLight = Ink.Solid(Ink.Light(w.Soil, 0.2f));
        if (w.Name == "city")
        {
            using var joint = Ink.Stroke(Ink.Shade(w.Soil, 0.3f), 3f);
            for (var row = 0; row < 5; row++)
            {
                var y = surface + 24 + row * 28;
                c.DrawLine(0, y, 256, y, joint);
                // Odd rows start 32 px later, half a brick. Four bricks of 64 px fill the 256 px
                // strip, so the pattern carries on over the seam.
                for (var bx = (row % 2) * 32f; bx <= 256; bx += 64)
                    c.DrawLine(bx, y - 28, bx, y, joint);
            }
        }
        else
        {
            for (var i = 0; i < 16; i++)
            {
                // The widest pebble reaches 7 * 1.4 = 9.8 px to each side, less than the 12 px
                // margin. Vertically they begin at 47, below the top layer's lowest point at 42.
                var x = rng.Range(12, 244);
                var y = rng.Range(surface + 30, 150);
                var r = rng.Range(3, 7);
                c.DrawOval(new SKRect(x - r * 1.4f, y - r, x + r * 1.4f, y + r), i % 3 == 0 ? pebbleLight : pebble);
            }
        }
        // The top layer: grass, sand, snow, kerb or frosting, with a wavy lower edge that repeats every 32 px.
        using var top = new SKPath();
        top.MoveTo(-4, 0);
        top.LineTo(260, 0);
        // The edge swings between 30 and 42, and its 32 px period fits the 256 px strip eight
        // times, so both ends meet.
        for (var x = 260f; x >= -4; x -= 4)
            top.LineTo(x, surface + 12 + 6 * MathF.Sin(2 * MathF.PI * x / 32f));
        top.Close();
        using (var fill = Ink.Solid(w.Top))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, surface + 18),
                [Ink.Light(w.Top, 0.25f), Ink.Shade(w.Top, 0.1f)], null, SKShaderTileMode.Clamp);
            c.DrawPath(top, fill);
        }
        using var edge = Ink.Stroke(Ink.Line, Ink.World);
        using var lower = new SKPath();
        // Repeats the wave of the top layer as an open line, since stroking the closed shape would
        // also draw its sides at each seam. Only x = -4 is below zero, so it starts the line.
        for (var x = -4f; x <= 260; x += 4)
        {
            var y = surface + 12 + 6 * MathF.Sin(2 * MathF.PI * x / 32f);
            if (x < 0)
                lower.MoveTo(x, y);
            else
                lower.LineTo(x, y);
        }
        using var lowerLine = Ink.Stroke(Ink.Shade(w.Top, 0.45f), 3f);
        c.DrawPath(lower, lowerLine);
        using var shine = Ink.Stroke(SKColors.White.WithAlpha(110), 4f);
        c.DrawLine(0, 6, 256, 6, shine);
        // The top line goes last, over the fill and the shine, and runs past both sides so that
        // its ends stay outside the strip.
        c.DrawLine(-4, 1.5f, 260, 1.5f, edge);
    }

    private static void Cloud(SKCanvas c, int variant)
    {
        // The same size formulas as in AddTo; a change to one needs the other. Variant 1 is 240 by
        // 120, variant 3 is 320 by 140.
        var w = 200 + variant * 40f;
        var h = 110 + variant * 10f;
        using var puff = Shapes.Puffs(w / 2, h * 0.58f, w * 0.32f, h * 0.2f, 5 + variant, h * 0.26f, variant * 0.9f);
        // A rounded bar joined to the puffs gives the cloud an even underside.
        using var flat = Shapes.Rect(w * 0.14f, h * 0.55f, w * 0.72f, h * 0.3f, h * 0.15f);
        using var cloud = puff.Op(flat, SKPathOp.Union)!;
        using (var fill = Ink.Solid(SKColors.White))
            c.DrawPath(cloud, fill);
        Ink.Rim(c, cloud, Ink.Hex(0xD6E4F5), h * 0.14f, 0.2f, 1f);
        using var line = Ink.Stroke(Ink.Hex(0xA9BBD9), 3f);
        c.DrawPath(cloud, line);
    }

    private static void Sun(SKCanvas c)
    {
        using var glow = Ink.Solid(Ink.Hex(0xFFF3B0).WithAlpha(140));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 24);
        // The blurred glow goes first; the disc of radius 70 covers its middle and leaves a soft
        // ring.
        c.DrawCircle(128, 128, 92, glow);
        using var disc = Shapes.Circle(128, 128, 70);
        Ink.Sphere(c, disc, Ink.Hex(0xFFD23F), 0, gloss: false);
    }

    private static void Moon(SKCanvas c)
    {
        using var glow = Ink.Solid(Ink.Hex(0xFFF8D6).WithAlpha(90));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
        c.DrawCircle(80, 80, 62, glow);
        // A second circle, set to the upper right, is cut out of the first and leaves a crescent.
        // The glow stays a full circle, so it also shows in the cut-out part.
        using var moon = Shapes.Combine(Shapes.Circle(80, 80, 52), Shapes.Circle(104, 66, 44), SKPathOp.Difference);
        Ink.Flat(c, moon, Ink.Hex(0xFFF1B8), 0);
        Ink.Rim(c, moon, Ink.Hex(0xE8C97A), 8, 0.5f, 1f);
    }

    /// A star field for night skies; stars keep clear of the edges so the tile repeats cleanly.
    private static void Stars(SKCanvas c)
    {
        var rng = new SeededRandom(99);
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Range(12, 500);
            var y = rng.Range(12, 500);
            var r = rng.Range(1.2f, 3.2f);
            // Every ninth star, 8 of the 70, is a spark. Its size is at most 3.2 * 3.5 = 11.2,
            // under the 12 px margin.
            if (i % 9 == 0)
                Effects.Spark(c, x, y, r * 3.5f, Ink.Hex(0xFFF6C8));
            else
            {
                // Only dots draw a random opacity, so a change to which stars are sparks also
                // moves the stars that follow.
                using var dot = Ink.Solid(SKColors.White.WithAlpha((byte)rng.Range(150, 255)));
                c.DrawCircle(x, y, r, dot);
            }
        }
    }
}
