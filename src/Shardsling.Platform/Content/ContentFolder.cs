namespace Shardsling.Platform.Content;

/// <summary>Finds the content folder: the one asked for, else content/ beside the program or above it (a checkout).</summary>
public static class ContentFolder
{
    public static string? Find(string? requested)
    {
        if (requested != null) return Directory.Exists(requested) ? Path.GetFullPath(requested) : null;
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ContentCatalog.BuildFile))) return candidate;
            }
        return null;
    }
}
