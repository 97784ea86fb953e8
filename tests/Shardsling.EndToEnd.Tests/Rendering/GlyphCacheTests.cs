/*
 * Saves a small hand-made font with GlyphCache and checks that it loads back unchanged, or not at
 * all once the file or the request differs. The constructor builds glyphs, rectangles and a mipmap
 * chain and stores them, so each test begins with an intact file; xUnit makes a new instance per
 * case. The uploader passed to the cache records the bytes it gets, which lets the tests see what
 * would reach the GPU, and when.
 */
using Raylib_cs;
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>The glyph atlas cache's file, without a window: the uploader is the test's.</summary>
public sealed unsafe class GlyphCacheTests : IDisposable
{
    private const int Size = 48;
    private const int Padding = 4;
    private const int Width = 8, Height = 4;

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-glyphs-").FullName;
    private readonly byte[] key = GlyphCache.Key("a face file"u8, Size, Padding, [65, 66, 1089]);
    /// <summary>
    /// Raw memory from raylib's allocator, as the Font struct takes pointers. This class owns both
    /// arrays and must return them with Raylib.MemFree in Dispose.
    /// </summary>
    private readonly GlyphInfo* glyphs = (GlyphInfo*)Raylib.MemAlloc(3 * (uint)sizeof(GlyphInfo));
    private readonly Rectangle* recs = (Rectangle*)Raylib.MemAlloc(3 * (uint)sizeof(Rectangle));
    private readonly byte[] chain;
    private readonly List<byte[]> uploaded = new();
    private readonly GlyphCache cache;
    private readonly string file;

    public GlyphCacheTests()
    {
        int[] values = [65, 66, 1089];
        for (int i = 0; i < 3; i++)
        {
            // Negative offsets and, below, fractional rectangle positions would expose a format
            // that stores them unsigned or as whole numbers.
            glyphs[i] = new GlyphInfo { Value = values[i], OffsetX = i, OffsetY = -i, AdvanceX = 20 + i };
            recs[i] = new Rectangle(i * 2.5f, 1, 2, 3);
        }
        int levels = SpriteAtlas.MipLevels(Width, Height);
        // An 8x4 atlas has four levels, 32 + 8 + 2 + 1 = 43 bytes. The cast wraps (37 * 7 = 259
        // becomes 3), yet all 43 values differ, so a shifted byte is noticed.
        chain = Enumerable.Range(0, (int)SpriteAtlas.ChainLength(Width, Height, levels)).Select(i => (byte)(i * 7)).ToArray();
        cache = new GlyphCache(dir, (data, width, height, n) =>
        {
            // Copies the bytes out of the pointer, so they can still be compared once the load has
            // returned.
            uploaded.Add(new ReadOnlySpan<byte>(data, (int)SpriteAtlas.ChainLength(width, height, n)).ToArray());
            return new Texture2D { Id = 1, Width = width, Height = height, Mipmaps = n };
        });
        file = cache.FileOf("Face-Bold.ttf", Size);
        cache.Save(file, key, Font(), chain, Width, Height, levels);
    }

    private Font Font() => new() { BaseSize = Size, GlyphCount = 3, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };

    public void Dispose()
    {
        Raylib.MemFree(glyphs);
        Raylib.MemFree(recs);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_stored_atlas_reads_back_as_it_was_built()
    {
        Assert.True(cache.TryLoad(file, key, Size, Padding, 3, out var font));
        try
        {
            Assert.Equal((Size, 3, Padding, Width, Height), (font.BaseSize, font.GlyphCount, font.GlyphPadding, font.Texture.Width, font.Texture.Height));
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal((glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX), (font.Glyphs[i].Value, font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY, font.Glyphs[i].AdvanceX));
                Assert.Equal(recs[i], font.Recs[i]);
            }
            // Exactly one upload, although the constructor has already saved: Save itself uploads
            // nothing.
            Assert.Equal(chain, Assert.Single(uploaded));
        }
        finally
        {
            // A loaded font has glyph and rectangle arrays of its own, which the caller frees;
            // Dispose frees just the ones built here.
            Raylib.MemFree(font.Glyphs);
            Raylib.MemFree(font.Recs);
        }
    }

    public static TheoryData<string> Damage => new() { "stale", "other size", "other glyph count", "cut short", "atlas byte flipped", "glyph byte flipped", "empty", "missing" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_stale_or_damaged_file_reads_as_none(string damage)
    {
        byte[] bytes = File.ReadAllBytes(file);
        byte[] wanted = key;
        int size = Size, count = 3;
        switch (damage)
        {
            case "stale": wanted = GlyphCache.Key("another face file"u8, Size, Padding, [65, 66, 1089]); break;
            // Here and in the next case the key still matches, so the size and the glyph count
            // have to be checked apart from it.
            case "other size": size = 72; break;
            case "other glyph count": count = 4; break;
            case "cut short": File.WriteAllBytes(file, bytes[..^1]); break;
            case "atlas byte flipped": bytes[^20] ^= 0x10; File.WriteAllBytes(file, bytes); break;
            case "glyph byte flipped": bytes[80] ^= 0x01; File.WriteAllBytes(file, bytes); break;
            case "empty": File.WriteAllBytes(file, []); break;
            case "missing": File.Delete(file); break;
        }
        Assert.False(cache.TryLoad(file, wanted, size, Padding, count, out _));
        // The file must be rejected before the uploader runs, or a damaged atlas would already
        // have become a texture.
        Assert.Empty(uploaded);
    }

    [Fact]
    public void Saving_again_replaces_a_damaged_file_and_leaves_no_partial_one()
    {
        File.WriteAllBytes(file, "not glyphs"u8.ToArray());
        cache.Save(file, key, Font(), chain, Width, Height, SpriteAtlas.MipLevels(Width, Height));
        Assert.True(cache.TryLoad(file, key, Size, Padding, 3, out var font));
        Raylib.MemFree(font.Glyphs);
        Raylib.MemFree(font.Recs);
        // The one file left is the target, so anything Save writes on the way must be gone by its
        // end.
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
