using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The GL calls raylib does not pass on, taken from the system's GL library for the context raylib made current:
/// the renderer string, turning multisample rasterising off, a one-channel texture read as coverage, and a texture
/// of one level created as one.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint MultisampleCapability = 0x809D;
    private const uint TextureTarget = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, MaxLevel = 0x813D;
    private const int Linear = 0x2601;
    private const uint UnpackAlignment = 0x0CF5;
    private const int Rgba8 = 0x8058;
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The current context's GL_RENDERER, or "" when the GL library cannot be reached.</summary>
    public static string RendererName()
    {
        if (Export("glGetString") is not { } address) return "";
        var text = ((delegate* unmanaged<uint, byte*>)address)(Renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    public static void DisableMultisample()
    {
        if (Export("glDisable") is { } address) ((delegate* unmanaged<uint, void>)address)(MultisampleCapability);
    }

    /// <summary>
    /// Makes the one-channel texture <paramref name="texture"/> read as (1, 1, 1, red): white with its channel as
    /// alpha. False, with nothing changed, when the GL library cannot be reached.
    /// </summary>
    public static bool ReadAsCoverage(uint texture)
    {
        if (Export("glTexParameteriv") is not { } address) return false;
        Span<int> swizzle = [One, One, One, Red];
        Rlgl.EnableTexture(texture);
        fixed (int* mask = swizzle) ((delegate* unmanaged<uint, uint, int*, void>)address)(TextureTarget, TextureSwizzleRgba, mask);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>
    /// A bilinear RGBA texture of one level, <paramref name="width"/> x <paramref name="height"/> pixels from
    /// <paramref name="pixels"/>; 0 when the GL library cannot be reached. raylib sets a texture's filter after its
    /// image, and a driver that sees the default mipmapped filter at the image reserves, and clears, memory for a
    /// whole chain of levels: a third more than the one level ever drawn.
    /// </summary>
    public static uint UploadOneLevel(byte* pixels, int width, int height)
    {
        if (Export("glGenTextures") is not { } gen || Export("glBindTexture") is not { } bind || Export("glTexParameteri") is not { } parameter
            || Export("glPixelStorei") is not { } store || Export("glTexImage2D") is not { } image) return 0;
        uint texture = 0;
        ((delegate* unmanaged<int, uint*, void>)gen)(1, &texture);
        if (texture == 0) return 0;
        var set = (delegate* unmanaged<uint, uint, int, void>)parameter;
        ((delegate* unmanaged<uint, uint, void>)bind)(TextureTarget, texture);
        set(TextureTarget, MinFilter, Linear);
        set(TextureTarget, MagFilter, Linear);
        set(TextureTarget, MaxLevel, 0);
        ((delegate* unmanaged<uint, int, void>)store)(UnpackAlignment, 1);
        ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image)(TextureTarget, 0, Rgba8, width, height, 0, Rgba, UnsignedByte, pixels);
        ((delegate* unmanaged<uint, uint, void>)bind)(TextureTarget, 0);
        return texture;
    }

    private static nint? Export(string name)
    {
        foreach (var library in LibraryNames)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        return null;
    }
}
