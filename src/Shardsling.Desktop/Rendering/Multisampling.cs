namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling. On a software rasteriser it multiplies the cost of every pixel,
/// so <c>auto</c> turns it off there, judged by the GL renderer string. The window must be opened before that
/// string can be read, so the renderer seen last time (kept in the data folder) decides the request, and a
/// first run on a software rasteriser turns multisample rasterising off once the window is open.
/// </summary>
public static class Multisampling
{
    public const string Auto = "auto";
    public const string On = "on";
    public const string Off = "off";
    public const string RendererFile = "gl-renderer.txt";

    private static readonly string[] SoftwareMarks =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>True for a GL renderer string of a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var mark in SoftwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Whether to ask for multisampling: the setting, or under auto the renderer seen last (none seen: on).</summary>
    public static bool Requested(string mode, string? lastRenderer) => mode switch
    {
        On => true,
        Off => false,
        _ => lastRenderer == null || !IsSoftware(lastRenderer),
    };

    /// <summary>The renderer string a previous run kept in <paramref name="dataDirectory"/>, or null.</summary>
    public static string? LastRenderer(string? dataDirectory)
    {
        if (dataDirectory == null) return null;
        try
        {
            string file = Path.Combine(dataDirectory, RendererFile);
            return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the renderer string for the next start; a folder that cannot be written only costs that.</summary>
    public static void Remember(string? dataDirectory, string renderer)
    {
        if (dataDirectory == null || renderer.Length == 0) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, RendererFile), renderer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
