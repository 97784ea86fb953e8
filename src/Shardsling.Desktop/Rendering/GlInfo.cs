using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The GL calls raylib does not pass on, taken from the system's GL library for the context raylib made current:
/// the renderer string, turning multisample rasterising off, and a one-channel texture read as coverage.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint MultisampleCapability = 0x809D;
    private const uint TextureTarget = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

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

    private static nint? Export(string name)
    {
        foreach (var library in LibraryNames)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        return null;
    }
}
