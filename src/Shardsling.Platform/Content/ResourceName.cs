namespace Shardsling.Platform.Content;

/// <summary>
/// Resource names become paths under the content folder, and some come from outside (the cross-promotion file),
/// so only plain relative names are accepted: no rooted paths, no "." or ".." segments, no backslashes.
/// </summary>
public static class ResourceName
{
    public static bool IsSafe(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200 || name[0] == '/' || name[^1] == '/') return false;
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.' or '/' or '(' or ')')) return false;
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..") return false;
        return true;
    }
}
