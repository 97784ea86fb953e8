using SkiaSharp;

namespace Shardsling.Tools.Art;

/// One finished picture: its manifest name, encoded PNG and the pixels kept for the contact sheet.
internal sealed record Sprite(string Name, SpriteMeta Meta, SKBitmap Pixels, byte[] Png);
