using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Collects every picture in the order the families draw them.
internal sealed class SpriteSet : IDisposable
{
    private readonly List<Sprite> _sprites = [];
    private readonly HashSet<string> _names = [];

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// Draws a <paramref name="width"/> x <paramref name="height"/> picture with a transparent background.
    public void Add(string name, int width, int height, Action<SKCanvas> draw, SpriteMeta? meta = null)
    {
        if (!_names.Add(name))
            throw new InvalidOperationException($"sprite '{name}' is drawn twice");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        _sprites.Add(new Sprite(name, meta ?? SpriteMeta.Default, bitmap, data.ToArray()));
    }

    /// A picture drawn earlier, for compositions such as the menu background.
    public SKBitmap Pixels(string name) =>
        _sprites.Find(s => s.Name == name)?.Pixels ?? throw new KeyNotFoundException($"sprite '{name}' is not drawn yet");

    public void Dispose()
    {
        foreach (var sprite in _sprites)
            sprite.Pixels.Dispose();
    }
}
