/*
 * Resolves a face through a fixed switch without checking the disk; a new FontFace member needs
 * its own arm here, or asking for its path throws ArgumentOutOfRangeException.
 */
namespace Shardsling.Platform.Text;

/// <summary>Where each font face lives, relative to the content folder.</summary>
public static class FontFaceFiles
{
    public static string RelativePath(FontFace face) => face switch
    {
        FontFace.Display => "fonts/Comfortaa-Bold.ttf",
        FontFace.Sans => "fonts/DejaVuSans.ttf",
        FontFace.SansBold => "fonts/DejaVuSans-Bold.ttf",
        FontFace.Japanese => "fonts/NotoSansCJKjp-Regular.otf",
        FontFace.Chinese => "fonts/NotoSansCJKsc-Regular.otf",
        _ => throw new ArgumentOutOfRangeException(nameof(face), face, "unknown font face"),
    };
}
