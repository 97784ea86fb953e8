/*
 * Fills raylib images pixel by pixel so that the first drawn row is known exactly, then checks how
 * many rows TransparentTop cuts. With mipmaps the cut has to survive repeated halving, so Chain
 * builds the levels of the whole and of the cut picture and they are compared level by level.
 * Without mipmaps the single level of OwnPictureChain is compared byte for byte. The images live
 * in unmanaged memory, so each test unloads its picture in a finally block, after the last read
 * through its pointer.
 */
using Raylib_cs;
using Shardsling.Desktop.Rendering;
using Color = Raylib_cs.Color;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>A texture without a picture's empty top rows must sample as the whole picture's would.</summary>
public sealed unsafe class TransparentTopTests
{
    private const int Width = 8, Height = 256, EmptyRows = 140;

    // Levels down to a sixteenth: far more minified than any background is drawn.
    private const int ReadLevels = 5;

    [Fact]
    public void The_rows_left_out_keep_every_read_mip_level_the_same_and_transparent_above()
    {
        var picture = Raylib.GenImageColor(Width, Height, new Color(200, 30, 90, 0));
        try
        {
            var pixels = (Color*)picture.Data;
            // Alpha runs from 100 to 249, so no pixel from row 140 on counts as empty, and the
            // varying colours make a shifted row show up as a difference.
            for (int i = EmptyRows * Width; i < Width * Height; i++) pixels[i] = new Color((byte)(i * 7), (byte)(i * 13), (byte)i, (byte)(100 + i % 150));
            Assert.Equal(EmptyRows, TransparentTop.Rows(picture));
            int cut = TransparentTop.Cut(picture);
            Assert.True(cut > 0 && cut <= EmptyRows - TransparentTop.Margin, $"cut {cut}");

            var whole = Chain(picture);
            var kept = Chain(TransparentTop.Below(picture, cut));
            int w = Width, h = Height, wholeAt = 0, keptAt = 0;
            for (int level = 0; level < ReadLevels; level++)
            {
                // Halving the picture halves the cut too: a cut of 128 would put the kept part at
                // row 8 of level 4, with 8 rows left there.
                int shift = cut >> level, keptRows = (Height - cut) >> level;
                Assert.Equal(whole.AsSpan(wholeAt + shift * w * 4, keptRows * w * 4).ToArray(), kept.AsSpan(keptAt, keptRows * w * 4).ToArray());
                for (int x = 0; x < w; x++) Assert.Equal(0, kept[keptAt + x * 4 + 3]); // clamped reads above the kept rows stay transparent
                wholeAt += w * h * 4;
                keptAt += w * keptRows * 4;
                // The width reaches 1 at level 3 and must stay there, while the height is still 16
                // at level 4.
                w = Math.Max(1, w / 2);
                h /= 2;
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [Theory]
    [InlineData(EmptyRows, EmptyRows - 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(Height, Height - 2)]
    public void Without_mipmaps_one_transparent_row_is_kept_above_the_first_drawn(int emptyRows, int expectedCut)
    {
        var picture = Raylib.GenImageColor(Width, Height, new Color(200, 30, 90, 0));
        try
        {
            var pixels = (Color*)picture.Data;
            for (int i = emptyRows * Width; i < Width * Height; i++) pixels[i] = new Color(9, 9, 9, 255);
            Assert.Equal(expectedCut, TransparentTop.Cut(picture, mipmapped: false));
            var chain = OwnPictureChain.Of(picture, repeatVertically: false, mipmapped: false);
            using (chain.Chain)
            {
                Assert.Equal((1, Height - expectedCut), (chain.Chain.Levels, chain.Chain.Height));
                // With 140 empty rows the cut is 139, so 117 rows of 32 bytes are compared,
                // starting at byte 4448 of the picture.
                Assert.True(chain.Chain.Bytes.SequenceEqual(new ReadOnlySpan<byte>((byte*)picture.Data + expectedCut * Width * 4, (Height - expectedCut) * Width * 4)));
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// For an empty picture the expected cut is the largest multiple of Alignment that still leaves
    /// Margin rows.
    /// </summary>
    public static TheoryData<string, int> Pictures => new()
    {
        { "opaque from the top", 0 },
        { "fewer empty rows than the margin and a step", 0 },
        { "all empty", Height - TransparentTop.Margin - (Height - TransparentTop.Margin) % TransparentTop.Alignment },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Nothing_drawn_is_cut_and_something_is_always_kept(string picture, int expectedCut)
    {
        var image = Raylib.GenImageColor(Width, Height, new Color(255, 255, 255, picture == "opaque from the top" ? 255 : 0));
        try
        {
            // One pixel of alpha 1 ends the empty rows one short of Margin plus Alignment; less
            // the margin, that is no whole step, so nothing may be cut.
            if (picture == "fewer empty rows than the margin and a step") ((Color*)image.Data)[(TransparentTop.Margin + TransparentTop.Alignment - 1) * Width + 3] = new Color(0, 0, 0, 1);
            Assert.Equal(expectedCut, TransparentTop.Cut(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte[] Chain(Image image)
    {
        int levels = SpriteAtlas.MipLevels(image.Width, image.Height);
        // ChainLength counts pixels, hence the 4 bytes each; level 0 is copied in first because
        // the smaller levels are made from it.
        var chain = new byte[SpriteAtlas.ChainLength(image.Width, image.Height, levels) * 4];
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(chain);
        SpriteAtlas.FillMipLevels(chain, image.Width, image.Height, levels, 4);
        return chain;
    }
}
