using Raylib_cs;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Rendering;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// GPU textures by sprite, loaded on first draw and kept (sprites are shared resources). Sprites without a
/// texture draw with rlgl's white texel or a soft white disc.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> bySprite = new();
    private readonly Dictionary<string, Texture2D> byPath = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private Texture2D disc;

    public TextureCache(EngineLog log)
    {
        this.log = log;
    }

    private Texture2D white;

    /// <summary>A white texel of our own (rlgl's default texture id is special-cased inside its batching).</summary>
    public uint White
    {
        get
        {
            if (white.Id == 0)
            {
                var image = Raylib.GenImageColor(4, 4, new Color(255, 255, 255, 255));
                white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return white.Id;
        }
    }

    public uint Disc
    {
        get
        {
            if (disc.Id == 0) disc = MakeDisc(128);
            return disc.Id;
        }
    }

    /// <summary>The texture id to draw <paramref name="sprite"/> with.</summary>
    public uint Get(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (bySprite.TryGetValue(sprite, out var t)) return t.Id != 0 ? t.Id : Fallback(sprite);
        if (sprite.TexturePath == null) t = default;
        else if (!byPath.TryGetValue(sprite.TexturePath, out t))
        {
            t = Raylib.LoadTexture(sprite.TexturePath);
            if (t.Id == 0) log.Error($"Could not load the picture {sprite.TexturePath} of sprite '{sprite.Name}'.");
            else
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            }
            byPath[sprite.TexturePath] = t;
        }
        bySprite[sprite] = t;
        return t.Id != 0 ? t.Id : Fallback(sprite);
    }

    private uint Fallback(Sprite sprite) => sprite.Shape == SpriteShape.Circle ? Disc : White;

    private static Texture2D MakeDisc(int size)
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
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in byPath.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        if (white.Id != 0) Raylib.UnloadTexture(white);
        byPath.Clear();
        bySprite.Clear();
    }
}
