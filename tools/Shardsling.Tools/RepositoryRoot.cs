namespace Shardsling.Tools;

internal static class RepositoryRoot
{
    /// Walks up from <paramref name="start"/> to the folder that holds the solution file.
    public static string Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Shardsling.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Shardsling.slnx above {start}; pass --root");
    }
}
