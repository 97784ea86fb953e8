using System.Numerics;
using Raylib_cs;
using Shardsling.Game;
using Shardsling.Platform;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// The window's size and place kept in the stored preferences: read at start, written whenever the player moves or
/// resizes the window and at close. A stored place off every monitor (one unplugged since) falls back to centred.
/// </summary>
internal sealed class WindowPlacement
{
    public const int MinSize = 160;
    public const int MaxSize = 8192;

    // Of the title bar, this much must lie on a monitor for the player to reach the window.
    private const int ReachableWidth = 120;
    private const int ReachableHeight = 40;

    private readonly Engine engine;
    private (int X, int Y, int Width, int Height) last;

    public WindowPlacement(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The stored window size, or null when none or out of range.</summary>
    public static (int Width, int Height)? StoredSize(Engine engine)
    {
        int w = engine.Prefs.GetInt(PreferenceKeys.WindowWidth, 0), h = engine.Prefs.GetInt(PreferenceKeys.WindowHeight, 0);
        return w is >= MinSize and <= MaxSize && h is >= MinSize and <= MaxSize ? (w, h) : null;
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
