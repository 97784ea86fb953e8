namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>A fact that needs a display server; skipped with the reason when none can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is string why) Skip = why;
    }
}
