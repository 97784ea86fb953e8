using System.Numerics;
using Raylib_cs;
using Shardsling.Game;
using Shardsling.Platform;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// The window's size and place kept in the stored preferences: read at start, written whenever the player moves or
/// resizes the window and at close. A stored place off every monitor (one unplugged since) falls back to centred.
/// The size is kept again in a <see cref="WindowSizeHint"/>, which a start reads before the preferences.
/// </summary>
internal sealed class WindowPlacement
{
    public const int MinSize = 160;
    public const int MaxSize = 8192;

    // Of the title bar, this much must lie on a monitor for the player to reach the window.
    private const int ReachableWidth = 120;
    private const int ReachableHeight = 40;

    // Long enough for the display server to answer a resize; one that never does leaves the window as it is.
    private static readonly TimeSpan ResizeWait = TimeSpan.FromSeconds(0.5);

    private readonly Engine engine;
    private (int X, int Y, int Width, int Height) last;
    private (int Width, int Height)? hinted;

    public WindowPlacement(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The stored window size, or null when none or out of range.</summary>
    public static (int Width, int Height)? StoredSize(Engine engine)
    {
        int w = engine.Prefs.GetInt(PreferenceKeys.WindowWidth, 0), h = engine.Prefs.GetInt(PreferenceKeys.WindowHeight, 0);
        return WithinLimits(w, h) ? (w, h) : null;
    }

    public static bool WithinLimits(int width, int height) => width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;

    /// <summary>
    /// Gives the open window, still hidden, another size, and waits until raylib has set up its drawing for it: a
    /// first frame drawn before the display server answered would be laid out for the old size. The GL driver
    /// takes the new size for its buffers at the next swap, so an empty one is swapped before the first frame.
    /// </summary>
    public static void ResizeHidden(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) && waited.Elapsed < ResizeWait)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Puts the open window at its stored place when that is on a monitor, else centres it on the current one.</summary>
    public void Restore()
    {
        var p = engine.Prefs;
        bool stored = p.HasKey(PreferenceKeys.WindowX) && p.HasKey(PreferenceKeys.WindowY);
        int x = p.GetInt(PreferenceKeys.WindowX, 0), y = p.GetInt(PreferenceKeys.WindowY, 0);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (stored && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        else
        {
            int monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        last = Current();
        // The hint follows the preferences: a start after one where they were changed elsewhere set it right.
        hinted = WindowSizeHint.Read(engine.Options.DataDirectory);
        var size = StoredSize(engine) ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        if (size != hinted) Hint(size);
    }

    /// <summary>Stores the window's size and place when they changed, or always with <paramref name="closing"/> (not while it fills the screen).</summary>
    public void Remember(bool closing = false)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (now == last && !closing) return;
        last = now;
        var p = engine.Prefs;
        p.SetInt(PreferenceKeys.WindowX, now.X);
        p.SetInt(PreferenceKeys.WindowY, now.Y);
        p.SetInt(PreferenceKeys.WindowWidth, now.Width);
        p.SetInt(PreferenceKeys.WindowHeight, now.Height);
        if ((now.Width, now.Height) != hinted) Hint((now.Width, now.Height));
    }

    private void Hint((int Width, int Height) size)
    {
        WindowSizeHint.Write(engine.Options.DataDirectory, size.Width, size.Height);
        hinted = size;
    }

    /// <summary>True when the top-left corner's title bar stretch lies on one of the monitors.</summary>
    public static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            if (Covers((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i), x, y)) return true;
        }
        return false;
    }

    /// <summary>The monitor at (mx, my) of mw x mh pixels holds the reachable corner of a window placed at (x, y).</summary>
    public static bool Covers(int mx, int my, int mw, int mh, int x, int y) =>
        x >= mx && y >= my && x + ReachableWidth <= mx + mw && y + ReachableHeight <= my + mh;

    private static (int X, int Y, int Width, int Height) Current()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
