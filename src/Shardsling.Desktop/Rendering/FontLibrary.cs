using System.Runtime.InteropServices;
using Raylib_cs;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Text;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The committed faces, each loaded on first use at <see cref="BaseSize"/> pixels with the codepoints of its own
/// character map that the current language's texts and printable ASCII use (see <see cref="SeedText"/>): the display
/// face maps 837 characters for every language it writes, and a level in English draws about sixty. A text with a
/// character its face maps but has not built yet adds it (see <see cref="Cover"/>). Texts are laid out with the
/// <see cref="BaseSize"/> metrics and drawn from a copy rasterised at the size they take on screen or the next one
/// up (<see cref="ForPixels"/>), so a 4K window draws sharp glyphs rather than scaled-up bitmaps. A face raylib
/// could not load (it silently hands back its default font) is logged and treated as having no glyphs.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const int BaseSize = 48;

    private static readonly FontFace[] Fallbacks = { FontFace.Sans, FontFace.Display, FontFace.SansBold, FontFace.Japanese, FontFace.Chinese };

    private const int GlyphPadding = 4;

    private readonly string contentDirectory;
    private readonly EngineLog log;
    private readonly GlyphCache? cache;
    private readonly LoadedFace?[] faces = new LoadedFace?[Enum.GetValues<FontFace>().Length];

    /// <summary>Pixel sizes faces are rasterised at for drawing; a text is drawn from the first at or above its size.</summary>
    private static readonly int[] DrawSizes = { BaseSize, 72, 96, 144, 192 };

    private readonly Dictionary<(FontFace Face, int Size), LoadedFace> drawFaces = new();
    private readonly List<(FontFace Face, int Codepoint)> uncovered = new();

    /// <summary>
    /// The texts whose characters the faces build first (the current language's), beside printable ASCII. Read on the
    /// main thread when a face is first read.
    /// </summary>
    public Func<string>? SeedText { get; set; }

    /// <param name="cacheDirectory">Where built glyph atlases are kept for later starts; null to build every time.</param>
    public FontLibrary(string contentDirectory, EngineLog log, string? cacheDirectory = null)
    {
        this.contentDirectory = contentDirectory;
        this.log = log;
        cache = cacheDirectory == null ? null : new GlyphCache(cacheDirectory);
    }

    public LoadedFace Get(FontFace face) => faces[(int)face] ??= Load(face, BaseSize);

    // Base faces whose files are read (and their stored atlases checked) off the main thread ahead of their first use.
    private readonly Dictionary<FontFace, Task<FaceFile>> readAhead = new();

    /// <summary>Starts reading <paramref name="face"/>'s file and its stored atlas on another thread; its first use only uploads.</summary>
    public void Prefetch(FontFace face)
    {
        if (faces[(int)face] != null || readAhead.ContainsKey(face)) return;
        string seed = SeedText?.Invoke() ?? "";
        readAhead[face] = Task.Run(() => Read(face, BaseSize, seed));
    }

    /// <summary>The pixel size <paramref name="face"/> is drawn from for text <paramref name="pixels"/> high on screen.</summary>
    public static int DrawSizeFor(float pixels)
    {
        for (int i = 0; i < DrawSizes.Length; i++)
            if (DrawSizes[i] >= pixels) return DrawSizes[i];
        return DrawSizes[^1];
    }

    /// <summary><paramref name="face"/> rasterised at <paramref name="size"/> (one of the draw sizes), loaded on first use; its glyphs are in the base face's order.</summary>
    public LoadedFace ForSize(FontFace face, int size)
    {
        if (size == BaseSize) return Get(face);
        if (!drawFaces.TryGetValue((face, size), out var loaded)) drawFaces[(face, size)] = loaded = Load(face, size, Get(face).Codepoints);
        loaded.LastDrawn = Frame;
        return loaded;
    }

    /// <summary>The frame being drawn (counted from 1): what <see cref="ReleaseUnusedSince"/> measures by.</summary>
    public int Frame { get; set; }

    /// <summary>
    /// Frees the faces rasterised at a draw size that nothing has drawn with since <paramref name="frame"/> (the
    /// menu's large titles once a level plays); each loads again when a text needs it. The base faces stay: every
    /// layout reads their metrics. Returns how many were freed.
    /// </summary>
    public int ReleaseUnusedSince(int frame)
    {
        int released = 0;
        foreach (var (key, face) in drawFaces.ToList())
        {
            if (face.LastDrawn >= frame) continue;
            if (face.Owned) Raylib.UnloadFont(face.Font);
            drawFaces.Remove(key);
            released++;
        }
        if (released > 0) log.Info($"Freed {released} glyph atlas(es) the scene does not draw.");
        return released;
    }

    /// <summary>The face to draw <paramref name="codepoint"/> with: <paramref name="chosen"/> if it has it, else the first that does.</summary>
    public bool TryFaceFor(int codepoint, FontFace chosen, out FontFace face)
    {
        face = chosen;
        if (Get(chosen).Maps(codepoint)) return true;
        for (int i = 0; i < Fallbacks.Length; i++)
        {
            // Only fall back to CJK faces for CJK characters: they are loaded lazily and cost a texture each.
            if (Fallbacks[i] is FontFace.Japanese or FontFace.Chinese && !TextScripts.IsCjk(codepoint)) continue;
            if (Get(Fallbacks[i]).Maps(codepoint))
            {
                face = Fallbacks[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Makes sure every character of <paramref name="text"/> that the face drawing it maps is built into that face
    /// (and its copies at draw sizes), adding what is missing at the end so glyphs laid out already keep their
    /// places. Call before laying the text out with <paramref name="main"/> as its face.
    /// </summary>
    public void Cover(string text, FontFace main)
    {
        uncovered.Clear();
        foreach (var rune in text.EnumerateRunes())
            if (TryFaceFor(rune.Value, main, out var face) && !Get(face).Has(rune.Value) && !uncovered.Contains((face, rune.Value))) uncovered.Add((face, rune.Value));
        while (uncovered.Count > 0)
        {
            var face = uncovered[0].Face;
            var added = uncovered.Where(u => u.Face == face).Select(u => u.Codepoint).Order().ToArray();
            uncovered.RemoveAll(u => u.Face == face);
            var old = Get(face);
            var grown = Load(face, BaseSize, Grown(old.Codepoints, added));
            if (grown.GlyphCount < old.GlyphCount + added.Length)
            {
                // It did not load (its error is logged): the face keeps what it had.
                if (grown.Owned) Raylib.UnloadFont(grown.Font);
                continue;
            }
            if (old.Owned) Raylib.UnloadFont(old.Font);
            faces[(int)face] = grown;
            foreach (var key in drawFaces.Keys.Where(k => k.Face == face).ToList())
            {
                if (drawFaces.Remove(key, out var copy) && copy.Owned) Raylib.UnloadFont(copy.Font);
            }
            log.Info($"{face} adds {added.Length} glyph(s) a text needs.");
        }
    }

    /// <summary>
    /// The first glyphs a face builds: those of its sorted character map that printable ASCII or
    /// <paramref name="seed"/> uses, in map order; the whole map when that leaves fewer than
    /// <see cref="FewestSeedGlyphs"/> (a face for another script), as raylib packs a handful of glyphs unreliably.
    /// </summary>
    internal static int[] SeedGlyphs(int[] map, string seed)
    {
        var wanted = new HashSet<int>();
        for (int c = 0x20; c < 0x7F; c++) wanted.Add(c);
        foreach (var rune in seed.EnumerateRunes()) wanted.Add(rune.Value);
        var glyphs = Array.FindAll(map, wanted.Contains);
        return glyphs.Length < FewestSeedGlyphs ? map : glyphs;
    }

    internal const int FewestSeedGlyphs = 32;

    /// <summary>A face's glyphs with <paramref name="added"/> after them: the glyphs built already keep their indices.</summary>
    internal static int[] Grown(int[] glyphs, int[] added) => [.. glyphs, .. added.Except(glyphs)];

    private LoadedFace Load(FontFace face, int size, int[]? glyphs = null)
    {
        StartupPhases.Mark("draw");
        // A face read ahead gives its file's faults here, at its first use, as one read now does.
        var read = size == BaseSize && glyphs == null && readAhead.Remove(face, out var ahead) ? ahead.GetAwaiter().GetResult()
            : Read(face, size, glyphs == null ? SeedText?.Invoke() ?? "" : null, glyphs);
        if (read.Data == null)
        {
            log.Error($"Font file {read.Path} is missing; texts in {face} fall back to other faces.");
            return LoadedFace.Empty(Raylib.GetFontDefault());
        }
        var font = Cached(read, size);
        StartupPhases.Mark("fonts");
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.Glyphs != null) Raylib.UnloadFont(font);
            log.Error($"raylib could not load {read.Path}; texts in {face} use other faces.");
            return LoadedFace.Empty(Raylib.GetFontDefault());
        }
        return new LoadedFace(font, owned: true, size, read.Map, read.Codepoints);
    }

    /// <summary>
    /// A face's file (no data when it is missing), its character map, the codepoints built and what its atlas at one
    /// size is stored under, with that atlas when an earlier start stored it: all a load reads before it rasterises
    /// or uploads.
    /// </summary>
    private sealed record FaceFile(string Path, byte[]? Data, int[] Map, int[] Codepoints, byte[]? Key, GlyphCache.Stored? Stored);

    // Any thread: only files are read. The glyphs built are <paramref name="glyphs"/>, else those the seed text uses.
    private FaceFile Read(FontFace face, int size, string? seed, int[]? glyphs = null)
    {
        string path = Path.Combine(contentDirectory, FontFaceFiles.RelativePath(face));
        if (!File.Exists(path)) return new FaceFile(path, null, [], [], null, null);
        byte[] data = File.ReadAllBytes(path);
        int[] map;
        try
        {
            map = FontCharacterMap.ReadCodepoints(data);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        int[] codepoints = glyphs ?? SeedGlyphs(map, seed ?? "");
        if (cache == null) return new FaceFile(path, data, map, codepoints, null, null);
        byte[] key = GlyphCache.Key(data, size, GlyphPadding, codepoints);
        return new FaceFile(path, data, map, codepoints, key, GlyphCache.TryRead(cache.FileOf(path, size), key, size, GlyphPadding, codepoints.Length));
    }

    // Faces load on the frame that first draws them: a start reads the atlas built at an earlier one.
    private Font Cached(FaceFile read, int size)
    {
        if (read.Stored is { } stored)
        {
            using (stored) return cache!.Upload(stored);
        }
        if (cache == null || read.Key is not { } key) return LoadFont(read.Data!, size, read.Codepoints, null);
        string file = cache.FileOf(read.Path, size);
        return LoadFont(read.Data!, size, read.Codepoints, (built, chain, width, height, levels) => cache.Save(file, key, built, chain, width, height, levels));
    }

    private delegate void BuiltAtlas(Font font, ReadOnlySpan<byte> chain, int width, int height, int levels);

    /// <summary>
    /// As raylib's LoadFontEx, but the glyph atlas's mipmaps are averaged here (<see cref="MipmappedUpload"/>):
    /// the GPU's mipmap pass over a large atlas is slow on a software rasterizer. Raylib's own padding between
    /// glyphs; a face that does not load has no glyphs. <paramref name="built"/> sees the font and its atlas's chain.
    /// </summary>
    private static Font LoadFont(byte[] data, int size, int[] codepoints, BuiltAtlas? built)
    {
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph's own bitmap is in the atlas now; nothing draws from it again.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            int rows = KeptRows(recs, codepoints.Length, atlas.Height);
            var coverage = Coverage(atlas, rows);
            try
            {
                font.Texture = MipmappedUpload.UploadCoverage(coverage, atlas.Width, rows,
                    built == null ? null : (chain, levels) => built(font, chain, atlas.Width, rows, levels));
            }
            finally
            {
                NativeMemory.Free(coverage);
                Raylib.UnloadImage(atlas);
            }
            return font;
        }
    }

    /// <summary>
    /// The rows of raylib's glyph atlas down to the last glyph's padding, rounded up to a multiple of 64 (so the mip
    /// levels drawn halve as before): the atlas is a power of two high, and a fifth of the display face's is empty.
    /// Glyphs keep their places, so they draw from the same texels.
    /// </summary>
    internal static int KeptRows(Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Min(atlasHeight, ((int)MathF.Ceiling(bottom) + GlyphPadding + 63) / 64 * 64);
    }

    /// <summary>The alpha bytes of the first <paramref name="rows"/> of raylib's glyph atlas (gray and alpha, its gray all white), which are all it holds.</summary>
    internal static byte* Coverage(Image atlas, int rows)
    {
        int pixels = atlas.Width * rows;
        var coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
        var grayAlpha = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++) coverage[i] = grayAlpha[2 * i + 1];
        return coverage;
    }

    /// <summary>Frees the faces read ahead that no text used (they are read again if one ever does).</summary>
    public void DropReadAhead()
    {
        foreach (var ahead in readAhead.Values)
        {
            // A fault of the read belongs to the first use, which never came.
            Task.WhenAny(ahead).Wait();
            if (ahead.IsCompletedSuccessfully) ahead.Result.Stored?.Dispose();
        }
        readAhead.Clear();
    }

    public void Dispose()
    {
        DropReadAhead();
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] is { Owned: true } f) Raylib.UnloadFont(f.Font);
        Array.Clear(faces);
        foreach (var f in drawFaces.Values)
            if (f.Owned) Raylib.UnloadFont(f.Font);
        drawFaces.Clear();
    }

    /// <summary>A loaded font with a codepoint-to-glyph table.</summary>
    internal sealed class LoadedFace
    {
        private readonly Dictionary<int, int> glyphOf = new();
        private readonly HashSet<int> map;

        public LoadedFace(Font font, bool owned, int size = BaseSize, int[]? map = null, int[]? codepoints = null)
        {
            Font = font;
            Owned = owned;
            Size = owned ? size : font.BaseSize;
            this.map = map == null ? [] : [.. map];
            Codepoints = codepoints ?? [];
            if (!owned) return;
            for (int i = 0; i < font.GlyphCount; i++) glyphOf[font.Glyphs[i].Value] = i;
        }

        public static LoadedFace Empty(Font fallback) => new(fallback, owned: false);

        /// <summary>The codepoints built, in glyph order.</summary>
        public int[] Codepoints { get; }

        public int GlyphCount => glyphOf.Count;

        /// <summary>Whether the face's character map has <paramref name="codepoint"/>, built or not yet (see <see cref="Cover"/>).</summary>
        public bool Maps(int codepoint) => map.Contains(codepoint);

        public Font Font { get; }

        public bool Owned { get; }

        /// <summary>Pixel size the glyphs were rasterised at.</summary>
        public int Size { get; }

        /// <summary>The frame a text was last drawn with this face at its draw size.</summary>
        public int LastDrawn { get; set; }

        /// <summary>Whether <paramref name="codepoint"/> is built, so a text can be laid out with it.</summary>
        public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

        /// <summary>Glyph index of a codepoint the face has.</summary>
        public int GlyphIndex(int codepoint) => glyphOf[codepoint];

        /// <summary>Horizontal advance at <see cref="BaseSize"/>, pixels.</summary>
        public float Advance(int glyph)
        {
            var g = Font.Glyphs[glyph];
            return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
        }
    }
}
