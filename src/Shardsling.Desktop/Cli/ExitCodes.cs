namespace Shardsling.Desktop.Cli;

/// <summary>What the executable's exit code means (the last two as in sysexits.h).</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run did its job and found problems (validate), or a support command could not finish.</summary>
    public const int ProblemsFound = 1;

    /// <summary>A bad option or value: nothing was run.</summary>
    public const int BadUsage = 2;

    /// <summary>An error the program did not expect; its message and the crash report's path are printed.</summary>
    public const int InternalError = 70;

    /// <summary>Another copy of the game uses the same data folder; try again once it has closed.</summary>
    public const int FolderInUse = 75;
}
