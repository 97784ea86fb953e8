namespace Shardsling.Platform.Text;

/// <summary>The committed font faces; each covers a set of scripts (see content/fonts/README.md).</summary>
public enum FontFace
{
    /// <summary>Rounded bold face for titles, numbers and buttons: Latin, Vietnamese and Cyrillic, no Arabic.</summary>
    Display,

    /// <summary>Plain face for Latin, Vietnamese, Cyrillic and shaped Arabic.</summary>
    Sans,

    /// <summary>Bold cut of <see cref="Sans"/> with the same coverage.</summary>
    SansBold,

    /// <summary>Japanese glyph forms of exactly the game's CJK characters.</summary>
    Japanese,

    /// <summary>Simplified Chinese glyph forms of the same characters as <see cref="Japanese"/>.</summary>
    Chinese,
}
