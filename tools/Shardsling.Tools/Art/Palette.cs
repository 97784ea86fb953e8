/*
 * Holds the shared colour constants, built from 0xRRGGBB values by Ink.Hex, which makes them
 * opaque. Static fields are initialised in the order they are written, so the Bright table must
 * stay below the colours it copies; placed above them it would hold empty, transparent values. Ink
 * does not read Palette while initialising, so depending on it here creates no cycle.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The game's named colours. Families pick from here so the whole set shares one bright palette.
internal static class Palette
{
    public static readonly SKColor Green = Ink.Hex(0x44C24F);
    public static readonly SKColor Blue = Ink.Hex(0x3A8DF0);
    public static readonly SKColor Red = Ink.Hex(0xE8453C);
    public static readonly SKColor Yellow = Ink.Hex(0xF8C630);
    public static readonly SKColor Purple = Ink.Hex(0x9B59D6);
    public static readonly SKColor Orange = Ink.Hex(0xF58A2A);
    public static readonly SKColor Pink = Ink.Hex(0xF27BB8);
    public static readonly SKColor Cyan = Ink.Hex(0x2FC8CF);

    public static readonly SKColor Wood = Ink.Hex(0xD9954A);
    public static readonly SKColor WoodDark = Ink.Hex(0xA8642A);
    public static readonly SKColor Stone = Ink.Hex(0x9AA3B5);
    public static readonly SKColor Metal = Ink.Hex(0xB8C4D6);
    public static readonly SKColor Gold = Ink.Hex(0xFFC928);
    public static readonly SKColor Cream = Ink.Hex(0xFFF3D6);
    public static readonly SKColor White = Ink.Hex(0xFFFFFF);
    /// <summary>
    /// Takes its value from Ink.Line, so a change to the outline colour carries over.
    /// </summary>
    public static readonly SKColor Ink900 = Ink.Line;
    public static readonly SKColor Leather = Ink.Hex(0x8A4B2A);
    public static readonly SKColor Rubber = Ink.Hex(0xC8452E);

    /// The bottle and balloon colours, by manifest suffix.
    public static readonly (string Name, SKColor Color)[] Bright =
    [
        ("green", Green), ("blue", Blue), ("red", Red), ("yellow", Yellow),
        ("purple", Purple), ("orange", Orange), ("pink", Pink), ("cyan", Cyan),
    ];
}
