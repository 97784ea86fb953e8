using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Cli;

/// <summary>Takes the data folder for a command that writes to it, or says which running game holds it.</summary>
internal static class DataFolderGuard
{
    /// <summary>
    /// False (after printing which process holds the folder) when another copy of the game uses it. Otherwise
    /// <paramref name="held"/> is the lock to keep until the command ends, and <paramref name="problem"/> says why
    /// there is none when the folder would not take a lock file (the command may still run).
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? held, out string? problem)
    {
        held = DataFolderLock.TryTake(folder, out problem, out bool inUse);
        if (inUse) Console.Error.WriteLine(problem);
        return !inUse;
    }
}
