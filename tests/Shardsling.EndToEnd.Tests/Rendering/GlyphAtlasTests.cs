using Raylib_cs;
using Shardsling.Desktop.Rendering;
using Shardsling.Platform.Content;
using Shardsling.Platform.Text;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Glyph atlases go up as one coverage byte a pixel; that holds only while raylib's atlas is white with coverage in alpha.</summary>
public sealed unsafe class GlyphAtlasTests
{
    [Fact]
    public void Raylib_s_atlas_of_a_committed_face_is_white_so_its_alpha_is_all_it_holds()
    {
        string folder = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        byte[] face = File.ReadAllBytes(Path.Combine(folder, FontFaceFiles.RelativePath(FontFace.Display)));
        int[] codepoints = "Ag%ẞ€Щ".EnumerateRunes().Select(r => r.Value).ToArray();
        fixed (byte* data = face)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, 48, wanted, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, 48, 4, 0);
            byte* coverage = FontLibrary.Coverage(atlas);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
                var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
                int drawn = 0;
                for (int i = 0; i < atlas.Width * atlas.Height; i++)
                {
                    Assert.Equal(255, grayAlpha[2 * i]);
                    Assert.Equal(grayAlpha[2 * i + 1], coverage[i]);
                    if (coverage[i] > 0) drawn++;
                }
                Assert.True(drawn > 500, $"only {drawn} pixels of glyphs");
            }
            finally
            {
                System.Runtime.InteropServices.NativeMemory.Free(coverage);
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
            }
        }
    }
}
