using System.Globalization;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// The window size stored in the preferences, kept again in <c>&lt;data dir&gt;/window-size.txt</c> ("1280x720"),
/// so a start can open its window before the preferences are read. The preferences stay what counts: a hint that
/// is missing, unreadable or different from them only means the window is resized before it is shown.
/// </summary>
internal static class WindowSizeHint
{
    public const string FileName = "window-size.txt";

    // "8192x8192" and a line end; a longer file is not one this game wrote.
    private const int MaxBytes = 32;

    /// <summary>The size kept in <paramref name="dataDirectory"/>, or null when there is none or it cannot be read.</summary>
    public static (int Width, int Height)? Read(string? dataDirectory)
    {
        if (dataDirectory == null) return null;
        try
        {
            var file = new FileInfo(Path.Combine(dataDirectory, FileName));
            return file.Exists && file.Length <= MaxBytes ? Parse(File.ReadAllText(file.FullName)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the size for the next start; a folder that cannot be written only costs the next start a resize.</summary>
    public static void Write(string? dataDirectory, int width, int height)
    {
        if (dataDirectory == null) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, FileName), Format(width, height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    internal static string Format(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}\n");

    /// <summary>"WxH" with both sides within the window's limits, else null.</summary>
    internal static (int Width, int Height)? Parse(string text)
    {
        var sides = text.Trim().Split('x');
        if (sides.Length != 2) return null;
        if (!int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)) return null;
        if (!int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        return WindowPlacement.WithinLimits(width, height) ? (width, height) : null;
    }
}
