using System.Numerics;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Watches textures uploaded without mipmaps for a draw that shrinks them enough to shimmer: the backgrounds are
/// drawn near their own size in a window of the default size or larger, where a mip chain costs a third more memory
/// for nothing seen, but a small window or the camera's widest view draws them smaller. Such a texture is reported
/// once, to be built again with its chain.
/// </summary>
internal sealed class MinifiedDraws
{
    /// <summary>Texels per screen pixel above which a texture needs its mipmaps: drawn at three quarters of its size or less.</summary>
    public const float MaxTexelsPerPixel = 4f / 3f;

    // By texture id: the watched texture's size, or 0 wide when it is not watched.
    private (int Width, int Height)[] sizes = new (int, int)[64];
    private readonly List<uint> minified = new();

    /// <summary>Watches <paramref name="texture"/>, <paramref name="width"/> x <paramref name="height"/> texels.</summary>
    public void Watch(uint texture, int width, int height)
    {
        if (texture >= sizes.Length) Array.Resize(ref sizes, Math.Max((int)texture + 1, sizes.Length * 2));
        sizes[texture] = (width, height);
    }

    /// <summary>Stops watching <paramref name="texture"/> (freed, or built again with its chain).</summary>
    public void Forget(uint texture)
    {
        if (texture < sizes.Length) sizes[texture] = default;
    }

    public bool Watches(uint texture) => texture < sizes.Length && sizes[texture].Width != 0;

    /// <summary>
    /// A quad of <paramref name="texture"/> drawn from screen corner <paramref name="origin"/> along
    /// <paramref name="across"/> and <paramref name="down"/> (pixels), spanning <paramref name="du"/> x
    /// <paramref name="dv"/> of its texture coordinates (more than 1 where it repeats).
    /// </summary>
    public void Note(uint texture, Vector2 across, Vector2 down, float du, float dv)
    {
        if (!Watches(texture)) return;
        var (width, height) = sizes[texture];
        // Texels along each edge against its length on screen, compared squared.
        float tu = du * width, tv = dv * height;
        float limit = MaxTexelsPerPixel * MaxTexelsPerPixel;
        if (tu * tu <= limit * across.LengthSquared() && tv * tv <= limit * down.LengthSquared()) return;
        sizes[texture] = default;
        minified.Add(texture);
    }

    /// <summary>Hands out the textures found drawn too small since the last call, each once.</summary>
    public bool TryTake(out uint texture)
    {
        texture = 0;
        if (minified.Count == 0) return false;
        texture = minified[^1];
        minified.RemoveAt(minified.Count - 1);
        return true;
    }
}
