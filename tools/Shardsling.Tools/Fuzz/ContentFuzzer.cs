using System.Text.Json.Nodes;
using Shardsling.Game;
using Shardsling.Platform.Content;

namespace Shardsling.Tools.Fuzz;

/// <summary>
/// Breaks one file of a small copy of the content folder per case and runs the content checker over the whole
/// copy; a case fails when the checker throws instead of listing the problem. The copy keeps every kind of file
/// (scenes, templates, pieces, the first level scene of world 0 with its five layouts, sprites with their
/// manifest, sounds, fonts, texts) so each reader is reached, and is small enough for thousands of cases.
/// </summary>
internal sealed class ContentFuzzer : IFuzzer
{
    private readonly string root = Directory.CreateTempSubdirectory("shardsling-fuzz-content-").FullName;
    private readonly string[] files;

    public ContentFuzzer(string sourceContent)
    {
        Folder = Path.Combine(root, "content");
        CopyTrimmed(sourceContent, Folder);
        files = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
    }

    public string Folder { get; }

    /// <summary>Null when the checker coped; else what was broken and what it threw.</summary>
    public string? RunCase(int seed)
    {
        var random = new Random(seed);
        string file = files[random.Next(files.Length)];
        byte[] original = File.ReadAllBytes(file);
        var (broken, what) = Mutator.Mutate(original, file.EndsWith(".json", StringComparison.Ordinal), random);
        File.WriteAllBytes(file, broken);
        try
        {
            var errors = new ContentCatalog(GameContent.Open(Folder)).Validate();
            // The checker's last-resort catch keeps players safe, but for the fuzzer it is a reader fault.
            var unforeseen = errors.FirstOrDefault(e => e.Message.StartsWith(ContentCatalog.UnforeseenFailure, StringComparison.Ordinal));
            return unforeseen == default ? null : $"case {seed}: {Path.GetRelativePath(Folder, file)}: {what}: {unforeseen}";
        }
        catch (Exception e)
        {
            return $"case {seed}: {Path.GetRelativePath(Folder, file)}: {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        finally
        {
            File.WriteAllBytes(file, original);
        }
    }

    // World 0 shrinks to its first five levels, the other worlds go; everything else is copied as it is.
    private static void CopyTrimmed(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            bool otherWorld = relative.StartsWith("levels/world", StringComparison.Ordinal) && !relative.StartsWith("levels/world0", StringComparison.Ordinal);
            bool laterLevel = relative.StartsWith("levels/world0/", StringComparison.Ordinal) && string.CompareOrdinal(Path.GetFileName(relative), "005.json") >= 0;
            if (otherWorld || laterLevel || relative == "levels/solutions.json") continue;
            string to = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        EditJson(Path.Combine(target, "levels", "world0.json"), world =>
        {
            world["levels"] = 5;
            foreach (var (key, value) in world.AsObject().ToList())
                if (value is JsonArray all) world[key] = new JsonArray(all.Take(5).Select(v => v?.DeepClone()).ToArray());
        });
        EditJson(Path.Combine(target, ContentCatalog.BuildFile), build =>
        {
            var scenes = build["scenes"]!.AsArray().Select(s => (string)s!).Where(s => !s.StartsWith("GamePlay_", StringComparison.Ordinal) || s == "GamePlay_W0_0");
            build["scenes"] = new JsonArray(scenes.Select(s => (JsonNode)s).ToArray());
        });
    }

    private static void EditJson(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
