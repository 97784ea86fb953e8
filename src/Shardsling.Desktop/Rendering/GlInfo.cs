using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The two GL calls raylib does not pass on, taken from the system's GL library for the context raylib made
/// current: the renderer string and turning multisample rasterising off.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint MultisampleCapability = 0x809D;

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

    private static nint? Export(string name)
    {
        foreach (var library in LibraryNames)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        return null;
    }
}
