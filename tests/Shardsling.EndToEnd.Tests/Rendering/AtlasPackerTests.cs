/*
 * Covers the path from picture sizes to finished atlas pixels, all on plain arrays.
 * AtlasPacker.Pack places sizes on pages of a given side, and SpriteAtlas.PackTight chooses the
 * page size itself. TextureCache.GroupOf decides which pictures are packed together. CopyExtruded
 * then fills a picture's padding from its edges, and FillMipLevels writes the smaller levels
 * behind level 0 in the same array. The padding links these steps: the packer must keep it free
 * for the extrusion to fill.
 */
using Raylib_cs;
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Atlas packing and edge extrusion, without a window.</summary>
public class AtlasPackerTests
{
    private const int Padding = 4;

    /// <summary>A mix like the game's art: many small pictures, odd sizes, a few wide and tall ones, one too big.</summary>
    private static (int Width, int Height)[] MixedSizes()
    {
        // The fixed seed gives the same sizes on each run, so a failure message that names a
        // picture index can be reproduced.
        var random = new Random(7);
        // With 4 pixels of padding on a 512 page, three of these cannot be placed: 8x512 needs 520
        // rows, 720x100 is too wide and 1000x1000 is too large both ways.
        var sizes = new List<(int, int)> { (66, 66), (66, 66), (59, 85), (8, 512), (720, 100), (1, 1), (3, 250), (1000, 1000) };
        // The upper bound of Next is exclusive, so sides run from 1 to 139 and each of these
        // pictures fits a 512 page.
        for (int i = 0; i < 150; i++) sizes.Add((random.Next(1, 140), random.Next(1, 140)));
        return sizes.ToArray();
    }

    [Fact]
    public void Packed_pictures_stay_inside_their_page_keep_their_padding_free_and_start_on_padding_multiples()
    {
        const int pageSize = 512;
        var sizes = MixedSizes();
        var layout = AtlasPacker.Pack(sizes, pageSize, Padding);

        Assert.Equal(sizes.Length, layout.Placements.Length);
        Assert.True(layout.Pages.Length > 1, "the fixture should need several pages");
        var cells = new List<(int Page, int X0, int Y0, int X1, int Y1, int Index)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var at = layout.Placements[i];
            // Mirrors the packer's rule: padding counts on both sides, so the largest side that
            // fits is 512 - 2 * 4 = 504.
            bool fits = sizes[i].Width + 2 * Padding <= pageSize && sizes[i].Height + 2 * Padding <= pageSize;
            Assert.True(fits == at.IsPlaced, $"picture {i} ({sizes[i]}) placed: {at.IsPlaced}");
            if (!at.IsPlaced) continue;
            Assert.True(at.X % Padding == 0 && at.Y % Padding == 0, $"picture {i} starts at ({at.X}, {at.Y})");
            // The picture with its padding on every side must lie within the page's used size.
            var page = layout.Pages[at.Page];
            Assert.True(at.X - Padding >= 0 && at.Y - Padding >= 0
                && at.X + sizes[i].Width + Padding <= page.Width && at.Y + sizes[i].Height + Padding <= page.Height
                && page.Width <= pageSize && page.Height <= pageSize, $"picture {i} at {at} leaves page {page}");
            // A cell is the picture grown by its padding. Two cells that just touch leave 4 + 4 =
            // 8 pixels between their pictures.
            cells.Add((at.Page, at.X - Padding, at.Y - Padding, at.X + sizes[i].Width + Padding, at.Y + sizes[i].Height + Padding, i));
        }
        Assert.Contains(layout.Placements, p => !p.IsPlaced);
        for (int a = 0; a < cells.Count; a++)
        for (int b = a + 1; b < cells.Count; b++)
        {
            var (p, q) = (cells[a], cells[b]);
            // The comparisons are strict because X1 and Y1 are exclusive: cells sharing an edge do
            // not overlap.
            bool overlap = p.Page == q.Page && p.X0 < q.X1 && q.X0 < p.X1 && p.Y0 < q.Y1 && q.Y0 < p.Y1;
            Assert.False(overlap, $"pictures {p.Index} and {q.Index} come closer than twice the padding");
        }
    }

    [Fact]
    public void The_same_pictures_always_get_the_same_places_and_equal_sizes_go_in_input_order()
    {
        var sizes = MixedSizes();
        var first = AtlasPacker.Pack(sizes, 512, Padding);
        var second = AtlasPacker.Pack(sizes, 512, Padding);
        // Compares the placements one by one, so an unstable sort among equal sizes would show up
        // here.
        Assert.Equal(first.Placements, second.Placements);
        Assert.Equal(first.Pages, second.Pages);
        // The two 66x66 pictures share a shelf, the first one to the left.
        Assert.Equal(first.Placements[0].Y, first.Placements[1].Y);
        Assert.True(first.Placements[0].X < first.Placements[1].X);
    }

    /// <summary>
    /// The limit from both sides: 504 + 8 = 512 fits exactly, while 505 + 8 = 513 fails in either
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(504, 504, true)]
    [InlineData(505, 10, false)]
    [InlineData(10, 505, false)]
    public void A_picture_fits_when_it_and_its_padding_fit_a_page(int width, int height, bool placed)
    {
        var layout = AtlasPacker.Pack(new[] { (width, height) }, 512, Padding);
        Assert.Equal(placed, layout.Placements[0].IsPlaced);
        // A picture that cannot be placed must not open an empty page.
        Assert.Equal(placed ? 1 : 0, layout.Pages.Length);
    }

    /// <summary>
    /// Covers a zero width, a negative height and a zero padding. ThrowsAny also accepts subclasses
    /// such as ArgumentOutOfRangeException.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4)]
    [InlineData(10, -1, 4)]
    [InlineData(10, 10, 0)]
    public void Impossible_sizes_and_paddings_are_refused(int width, int height, int padding) =>
        Assert.ThrowsAny<ArgumentException>(() => AtlasPacker.Pack(new[] { (width, height) }, 512, padding));

    [Fact]
    public void A_few_pictures_go_on_the_smallest_page_that_takes_them_all_and_many_on_full_pages()
    {
        var few = new[] { (100, 60), (300, 200), (8, 512) };
        var tight = SpriteAtlas.PackTight(few);
        Assert.Single(tight.Pages);
        Assert.All(tight.Placements, p => Assert.True(p.IsPlaced));
        Assert.True(tight.Pages[0].Width <= 1024 && tight.Pages[0].Height <= 1024, $"page {tight.Pages[0]}");

        // Too many for a 1024 square, yet a page as wide as the wide picture and taller than that takes them: a
        // 2048 square's shelves would spread them over twice the width and leave more of the page empty.
        var wide = new List<(int, int)> { (1000, 100) };
        // The pixels alone come to 1000 * 100 + 80 * 120 * 120 = 1,252,000, more than the
        // 1,048,576 of a 1024 square, so the page has to grow in height.
        wide.AddRange(Enumerable.Repeat((120, 120), 80));
        var narrow = SpriteAtlas.PackTight(wide.ToArray());
        Assert.Single(narrow.Pages);
        Assert.All(narrow.Placements, p => Assert.True(p.IsPlaced));
        Assert.True(narrow.Pages[0].Width <= 1024 && narrow.Pages[0].Height > 1024, $"page {narrow.Pages[0]}");

        var many = Enumerable.Repeat((1000, 1000), 20).ToArray();
        var full = SpriteAtlas.PackTight(many);
        Assert.True(full.Pages.Length > 1);
        Assert.All(full.Placements, p => Assert.True(p.IsPlaced));
    }

    /// <summary>
    /// Folderless, sling and fx pictures share play; icons and ui share ui. Backgrounds get a group
    /// per picture, except that cloud-2 loses its number and falls under bg/cloud.
    /// </summary>
    [Theory]
    [InlineData("bottle-red.png", "play")]
    [InlineData("sling/base.png", "play")]
    [InlineData("fx/sparkle.png", "play")]
    [InlineData("icons/pause.png", "ui")]
    [InlineData("ui/panel.png", "ui")]
    [InlineData("bg/sun.png", "bg/sun")]
    [InlineData("bg/meadow-sky.png", "bg/meadow-sky")]
    [InlineData("bg/meadow-ground.png", "bg/meadow-ground")]
    [InlineData("bg/city-ground.png", "bg/city-ground")]
    [InlineData("bg/cloud-2.png", "bg/cloud")]
    [InlineData("wheel/wheel.png", "wheel")]
    public void Pictures_drawn_together_share_an_atlas_group(string picture, string group) =>
        Assert.Equal(group, TextureCache.GroupOf(picture));

    [Fact]
    public void The_padding_around_a_copied_picture_repeats_its_edge_pixels()
    {
        // A 3x2 picture with distinct pixels, copied to (3, 2) of an 9x6 page with 2 pixels of extrusion.
        var picture = new Color[6];
        // Reds run 0, 40, up to 200, so each source pixel can be told apart in the page.
        for (int i = 0; i < picture.Length; i++) picture[i] = new Color(i * 40, 0, 0, 255);
        var page = new Color[9 * 6];
        SpriteAtlas.CopyExtruded(picture, 3, page, 9, 3, 2, 2);

        for (int y = 0; y < 6; y++)
        for (int x = 1; x < 8; x++)
        {
            // Clamping names the nearest picture pixel. Page (1, 0) gives (0, 0), red 0; page (7,
            // 5) gives (2, 1), which is picture[5], red 200.
            int sx = Math.Clamp(x - 3, 0, 2), sy = Math.Clamp(y - 2, 0, 1);
            Assert.Equal(picture[sy * 3 + sx], page[y * 9 + x]);
        }
        // Nothing outside the padding is touched.
        for (int y = 0; y < 6; y++) Assert.Equal(default, page[y * 9]);
        // The padded picture fills all six rows, which leaves columns 0 and 8 as the ones that
        // must stay untouched.
        for (int y = 0; y < 6; y++) Assert.Equal(default, page[y * 9 + 8]);
    }

    [Fact]
    public void Each_mipmap_level_averages_the_pixels_it_covers_down_to_one_pixel()
    {
        // 4x2: level 1 is 2x1, level 2 is 1x1.
        Assert.Equal(3, SpriteAtlas.MipLevels(4, 2));
        Assert.Equal(8 + 2 + 1, SpriteAtlas.ChainLength(4, 2, 3));
        var chain = new Color[11];
        byte[] reds = { 0, 4, 100, 200, 8, 12, 50, 50 };
        for (int i = 0; i < reds.Length; i++) chain[i] = new Color(reds[i], 0, 255, i < 4 ? 255 : 0);
        SpriteAtlas.FillMipLevels(chain, 4, 2, 3);

        // Red is (0 + 4 + 8 + 12) / 4 = 6, with the transparent lower row counting fully: colour
        // is not weighted by alpha. Alpha is 510 / 4 = 127.5, rounded up to 128.
        Assert.Equal(new Color(6, 0, 255, 128), chain[8]);
        Assert.Equal(new Color(100, 0, 255, 128), chain[9]);
        // Averages the two pixels of level 1, not level 0: (6 + 100) / 2 = 53.
        Assert.Equal(new Color(53, 0, 255, 128), chain[10]);
    }

    [Fact]
    public void Gray_and_alpha_pixels_average_per_channel_over_an_odd_side()
    {
        // 3x1 of (gray, alpha): level 1 is 1x1 from the first two pixels, level 0's odd last column is left out.
        var chain = new byte[] { 10, 255, 30, 0, 200, 200, 0, 0 };
        // The last argument is the bytes per pixel. Three pixels of two bytes fill chain[0..6],
        // and level 1 goes into the last two.
        SpriteAtlas.FillMipLevels(chain, 3, 1, SpriteAtlas.MipLevels(3, 1), 2);

        // Gray is (10 + 30) / 2 = 20 and alpha 255 / 2 = 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 20, 128 }, chain[6..]);
    }
}
