namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>A theory that needs a display server; skipped with the reason when none can be started.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Unavailable is string why) Skip = why;
    }
}
