using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shardsling.Platform.Content;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Rendering;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Where each sprite's picture is drawn from. The content's sprite pictures are packed into a
/// <see cref="SpriteAtlas"/> when the window opens, together with a white block (plain shapes, lines, trails) and a
/// soft white disc (round plain sprites, default particles), so most draws share one texture. Draws that repeat a
/// picture (tiled sprites, pictures along a line) need texture wrapping and get a texture of the picture's own,
/// loaded on first use; so do pictures too large for the atlas or from outside the content folder.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Pictures with a longer side go on textures of their own (backgrounds, full-screen art).</summary>
    public const int MaxAtlasPictureSide = 1024;

    private const int WhiteSide = 8;
    private const int DiscSide = 128;

    private readonly Dictionary<string, TextureRegion> atlasByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, TextureRegion> regionBySprite = new();
    private const int GlTextureWrapT = 0x2803;
    private const int GlClampToEdge = 0x812F;

    private readonly Dictionary<(Sprite, bool), TextureRegion> wrappingBySprite = new();
    private readonly Dictionary<(string, bool), Texture2D> ownByPath = new();
    private readonly EngineLog log;
    private readonly SpriteAtlas atlas;

    /// <param name="spriteFolder">Folder whose PNG pictures (searched recursively) go into the atlas; null for none.</param>
    public TextureCache(EngineLog log, string? spriteFolder)
    {
        this.log = log;
        var watch = Stopwatch.StartNew();
        var files = AtlasPictureFiles(spriteFolder);
        var pictures = new List<Image> { Raylib.GenImageColor(WhiteSide, WhiteSide, new Color(255, 255, 255, 255)), MakeDisc(DiscSide) };
        var loaded = new List<string>();
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            // A picture that does not load stays out; its sprite reports the error when first drawn.
            if (image.Data == null) continue;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            pictures.Add(image);
            loaded.Add(file);
        }
        atlas = new SpriteAtlas(CollectionsMarshal.AsSpan(pictures));
        foreach (var picture in pictures) Raylib.UnloadImage(picture);

        var white = atlas.RegionOf(0)!.Value;
        // All of a plain shape samples the block's centre: no filtering or mipmap level can reach its edge.
        float u = (white.U0 + white.U1) * 0.5f, v = (white.V0 + white.V1) * 0.5f;
        White = new TextureRegion(white.Texture, u, v, u, v);
        Disc = atlas.RegionOf(1)!.Value;
        for (int i = 0; i < loaded.Count; i++)
            if (atlas.RegionOf(i + 2) is { } region) atlasByPath[loaded[i]] = region;
        AtlasBuildTime = watch.Elapsed;
    }

    /// <summary>Plain white, whatever the texture coordinates.</summary>
    public TextureRegion White { get; }

    /// <summary>A soft-edged white disc filling the picture's 0..1 square.</summary>
    public TextureRegion Disc { get; }

    /// <summary>How long loading, packing and uploading the atlas took.</summary>
    public TimeSpan AtlasBuildTime { get; }

    public int AtlasPageCount => atlas.PageCount;

    /// <summary>Where to draw <paramref name="sprite"/> from with texture coordinates within 0..1.</summary>
    public TextureRegion Region(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (regionBySprite.TryGetValue(sprite, out var region)) return region;
        if (sprite.TexturePath == null || !atlasByPath.TryGetValue(Path.GetFullPath(sprite.TexturePath), out region))
            region = Wrapping(sprite);
        regionBySprite[sprite] = region;
        return region;
    }

    /// <summary>
    /// A texture of the sprite's own that repeats sideways outside 0..1 (plain white for a sprite without a
    /// picture). It repeats vertically too only when asked: filtering a texture that wraps both ways blends a
    /// picture's top row with its bottom row, a dark seam along hill tops and band edges.
    /// </summary>
    public TextureRegion Wrapping(Sprite? sprite, bool repeatVertically = false)
    {
        if (sprite == null) return White;
        if (wrappingBySprite.TryGetValue((sprite, repeatVertically), out var region)) return region;
        var texture = sprite.TexturePath != null ? OwnTexture(sprite, repeatVertically) : default;
        region = texture.Id != 0 ? TextureRegion.Whole(texture.Id) : sprite.Shape == SpriteShape.Circle ? Disc : White;
        wrappingBySprite[(sprite, repeatVertically)] = region;
        return region;
    }

    private Texture2D OwnTexture(Sprite sprite, bool repeatVertically)
    {
        string path = sprite.TexturePath!;
        if (ownByPath.TryGetValue((path, repeatVertically), out var texture)) return texture;
        texture = Raylib.LoadTexture(path);
        if (texture.Id == 0) log.Error($"Could not load the picture {path} of sprite '{sprite.Name}'.");
        else
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            if (!repeatVertically) Rlgl.TextureParameters(texture.Id, GlTextureWrapT, GlClampToEdge);
        }
        ownByPath[(path, repeatVertically)] = texture;
        return texture;
    }

    /// <summary>The folder's PNG files small enough for the atlas, as full paths in a fixed order.</summary>
    private static List<string> AtlasPictureFiles(string? folder)
    {
        var files = new List<string>();
        if (folder == null || !Directory.Exists(folder)) return files;
        foreach (var file in Directory.EnumerateFiles(Path.GetFullPath(folder), "*.png", SearchOption.AllDirectories))
            if (MediaHeaders.PngSize(file, out _) is var (w, h) && w <= MaxAtlasPictureSide && h <= MaxAtlasPictureSide) files.Add(file);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static Image MakeDisc(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            pixels[y * size + x] = new Color(255, 255, 255, (int)(Math.Clamp(r - d, 0f, 1f) * 255f));
        }
        return image;
    }

    public void Dispose()
    {
        foreach (var t in ownByPath.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        atlas.Dispose();
        ownByPath.Clear();
        regionBySprite.Clear();
        wrappingBySprite.Clear();
    }
}
