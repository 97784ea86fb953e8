using System.Runtime.InteropServices;
using Raylib_cs;
using Shardsling.Desktop.Rendering;
using Shardsling.Platform.Content;
using Shardsling.Platform.Text;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>
/// Glyph atlases go up as one coverage byte a pixel, down to the last glyph's rows: that draws the same only while
/// raylib's atlas is white with coverage in alpha and holds nothing below the rows kept.
/// </summary>
public sealed unsafe class GlyphAtlasTests
{
    // raylib paints a few white pixels into the atlas's last corner for its own shape drawing; nothing here draws from them.
    private static bool InWhiteCorner(int pixel, Image atlas) => pixel % atlas.Width >= atlas.Width - 4 && pixel / atlas.Width >= atlas.Height - 4;

    [Fact]
    public void Raylib_s_atlas_of_the_display_face_is_white_and_empty_below_the_rows_kept()
    {
        string folder = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        byte[] face = File.ReadAllBytes(Path.Combine(folder, FontFaceFiles.RelativePath(FontFace.Display)));
        int[] codepoints = FontCharacterMap.ReadCodepoints(face);
        fixed (byte* data = face)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, FontLibrary.BaseSize, wanted, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontLibrary.BaseSize, 4, 0);
            int kept = FontLibrary.KeptRows(recs, codepoints.Length, atlas.Height);
            byte* coverage = FontLibrary.Coverage(atlas, kept);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
                int pixels = atlas.Width * atlas.Height;
                var grayAlpha = new ReadOnlySpan<ushort>(atlas.Data, pixels);
                var keptCoverage = new ReadOnlySpan<byte>(coverage, atlas.Width * kept);
                for (int i = 0; i < pixels; i++)
                {
                    int gray = grayAlpha[i] & 0xFF, alpha = grayAlpha[i] >> 8;
                    if (gray != 255) Assert.Fail($"gray {gray} at pixel {i}");
                    if (i < keptCoverage.Length ? keptCoverage[i] != alpha : alpha != 0 && !InWhiteCorner(i, atlas))
                        Assert.Fail($"alpha {alpha} at ({i % atlas.Width}, {i / atlas.Width}) below the {kept} rows kept");
                }
                Assert.True(kept < atlas.Height && kept % 64 == 0, $"{kept} of {atlas.Height} rows kept");
                Assert.True(keptCoverage.IndexOfAnyExcept((byte)0) >= 0, "no glyph drawn");
            }
            finally
            {
                NativeMemory.Free(coverage);
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
            }
        }
    }
}
