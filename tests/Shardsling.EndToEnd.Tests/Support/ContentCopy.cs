using System.Text.Json.Nodes;
using Shardsling.Platform.Content;

namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>A scratch copy of the repository's content folder that a test may break; deleted on dispose.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        string source = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        Root = Directory.CreateTempSubdirectory("shardsling-content-").FullName;
        Folder = Path.Combine(Root, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Holds the copy and anything else the test puts beside it.</summary>
    public string Root { get; }

    public string Folder { get; }

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    /// <summary>Rewrites a JSON file of the copy (comments and trailing commas allowed, as the game reads them).</summary>
    public void EditJson(string relative, Action<JsonNode> edit)
    {
        string path = PathOf(relative);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
