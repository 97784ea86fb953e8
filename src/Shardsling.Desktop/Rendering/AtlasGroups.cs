namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Which atlas page each picture is packed on, by a key naming its group. Most pictures are grouped by folder (see
/// <see cref="TextureCache.GroupOf"/>). The groups of the panels and icons and of the play pictures follow the screen
/// instead, a page for each part of the screen that draws them (see <see cref="ScenePictures"/>): what it shows now,
/// what only its hidden panels hold (built when one opens), and what each template it holds draws (built when one
/// is placed). So a level does not hold the menus' pictures, nor its store's balls and pause panel's before they
/// open, nor the pieces of other levels. A picture drawn that its scene did not name (from a template loaded by
/// code) gets a small page of its own rather than the rest of the group.
/// </summary>
internal sealed class AtlasGroups
{
    /// <summary>The folder groups whose pages follow the screen.</summary>
    public static readonly IReadOnlySet<string> ScreenGroups = new HashSet<string>(StringComparer.Ordinal) { "ui", "play" };

    private readonly Dictionary<string, List<string>> filesByGroup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> keyOfPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> filesOfKey = new(StringComparer.Ordinal);

    /// <param name="files">Full paths in a fixed order, each with its folder group.</param>
    public AtlasGroups(IEnumerable<(string Path, string Group)> files)
    {
        foreach (var (path, group) in files)
        {
            if (!filesByGroup.TryGetValue(group, out var list)) filesByGroup[group] = list = new List<string>();
            list.Add(path);
        }
        // Until a screen is known, every group is whole.
        foreach (var (group, list) in filesByGroup) Assign(group, list);
    }

    /// <summary>The key of the page <paramref name="path"/> is packed on, when it is an atlas picture.</summary>
    public bool TryKeyOf(string path, out string key) => keyOfPath.TryGetValue(path, out key!);

    /// <summary>The pictures of the page named <paramref name="key"/>, in a fixed order.</summary>
    public IReadOnlyList<string> FilesOf(string key) => filesOfKey[key];

    /// <summary>Whether <paramref name="key"/> still names a page (a screen change retires the keys of the pages it no longer wants).</summary>
    public bool IsCurrent(string key) => filesOfKey.ContainsKey(key);

    /// <summary>
    /// Groups the screen-following pictures for a scene that draws those of <paramref name="screen"/> (full paths,
    /// each with the part of the screen that draws it, as <see cref="ScenePictures.Of"/> gives them). A page whose
    /// pictures stay the same keeps its key, so a level restarted keeps its pages.
    /// </summary>
    public void SetScreen(IReadOnlyDictionary<string, string> screen)
    {
        foreach (var group in ScreenGroups)
        {
            if (!filesByGroup.TryGetValue(group, out var files)) continue;
            foreach (var file in files) filesOfKey.Remove(keyOfPath[file]);
            var parts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (!screen.TryGetValue(file, out var part)) Assign(group + "~" + file, [file]);
                else if (parts.TryGetValue(part, out var page)) page.Add(file);
                else parts[part] = [file];
            }
            foreach (var page in parts.Values) Assign(group + "@" + string.Join('|', page), page);
        }
    }

    private void Assign(string key, List<string> files)
    {
        filesOfKey[key] = files;
        foreach (var file in files) keyOfPath[file] = key;
    }
}
