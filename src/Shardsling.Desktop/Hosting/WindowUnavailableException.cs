namespace Shardsling.Desktop.Hosting;

/// <summary>No window could be opened (no display server); the run stops with this message instead of crashing.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
        : base("Could not open a window: no display server answered (is DISPLAY set?). Use --headless to run without "
            + "a window, or start the game under xvfb-run -a.")
    {
    }
}
