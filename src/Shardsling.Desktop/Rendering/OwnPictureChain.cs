using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// What a picture's own texture is uploaded from: its RGBA mip chain, without the empty rows at its top when the
/// texture is clamped there (see <see cref="TransparentTop"/>). Only CPU work, so the picture workers build it too.
/// </summary>
internal readonly unsafe record struct OwnPictureChain(MipChain Chain, int Cut, int PictureHeight)
{
    /// <summary>Where the whole picture's top edge lies in the texture (above it, by the rows cut).</summary>
    public float Top => Cut == 0 ? 0f : -(float)Cut / (PictureHeight - Cut);

    /// <param name="picture">RGBA; the caller keeps it.</param>
    /// <param name="repeatVertically">Whether the texture repeats vertically (else it is clamped at its top).</param>
    /// <param name="mipmapped">Whether the chain has all its levels (else only the first).</param>
    public static OwnPictureChain Of(Image picture, bool repeatVertically, bool mipmapped = true)
    {
        int cut = repeatVertically ? 0 : TransparentTop.Cut(picture, mipmapped);
        var below = TransparentTop.Below(picture, cut);
        return new OwnPictureChain(MipChain.Of((byte*)below.Data, below.Width, below.Height, 4, mipmapped), cut, picture.Height);
    }
}
