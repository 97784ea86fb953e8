using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// The scenes of a content folder: scenes/NAME.json files and the level scenes composed from levels/, in the order
/// of build.json. Registering defines only scenes that load without an error, so nothing is ever half-loaded.
/// </summary>
public sealed class ContentCatalog
{
    public const string BuildFile = "build.json";

    /// <summary>How a problem starts when a reader failed in a way no check foresaw (a fault to fix in the reader).</summary>
    public const string UnforeseenFailure = "could not be checked";

    private readonly List<string> buildList = new();
    private LevelSceneComposer? composer;
    private bool buildRead;
    private IReadOnlyList<ContentError> buildErrors = Array.Empty<ContentError>();

    public ContentCatalog(ResourceLibrary library)
    {
        if (library.Root == null) throw new ArgumentException("The library has no content folder.", nameof(library));
        Library = library;
    }

    public ResourceLibrary Library { get; }

    public string Root => Library.Root!;

    /// <summary>Scene names in build order, as build.json lists them.</summary>
    public IReadOnlyList<string> BuildList(ContentErrorList errors)
    {
        ReadBuild();
        errors.AddRange(buildErrors);
        return buildList;
    }

    /// <summary>Scene files of scenes/, by name.</summary>
    public IEnumerable<string> SceneFileNames()
    {
        var folder = Path.Combine(Root, "scenes");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
            : Enumerable.Empty<string>();
    }

    /// <summary>The scene as a detached holder of its roots, or null with the errors added.</summary>
    public SceneObject? LoadScene(string name, ContentErrorList errors)
    {
        var file = Library.FileOf("scenes", name, ".json");
        if (file != null) return SceneFileReader.ReadScene(Library, file, errors, out _);
        ReadBuild();
        if (composer != null && composer.Rule.TryMatch(name, out int world, out int group)) return composer.Compose(world, group, errors);
        errors.Add(ResourceLibrary.DisplayPath(Path.Combine(Root, BuildFile)), "$.scenes", $"no scene '{name}': no scenes/{name}.json and not a level scene name");
        return null;
    }

    /// <summary>
    /// Defines the level scene <paramref name="name"/> as the shared level scene with layouts and world arrays given
    /// as text instead of those of levels/: <paramref name="layouts"/> by slot of the scene, each the body of a layout
    /// file (null leaves the slot empty), and <paramref name="world"/> the body of a world file. Throws
    /// <see cref="ContentException"/> with every problem, each naming <paramref name="source"/> or the shared file.
    /// </summary>
    public void DefineLevelScene(SceneSystem scenes, string name, string source, IReadOnlyList<string?> layouts, string world)
    {
        ReadBuild();
        if (composer == null || !composer.Rule.TryMatch(name, out int w, out int group))
            throw new ArgumentException($"'{name}' is not a level scene name of {BuildFile}.", nameof(name));
        var errors = new ContentErrorList();
        var holder = composer.ComposeInline(source, w, group, layouts, world, errors);
        errors.ThrowIfAny();
        scenes.Define(name, () => SceneFileReader.CopyRoots(holder!));
    }

    /// <summary>
    /// Defines every scene that loads cleanly and sets the build list. Returns the problems of the scenes left out.
    /// </summary>
    public IReadOnlyList<ContentError> Register(SceneSystem scenes)
    {
        var errors = new ContentErrorList();
        var names = BuildList(errors).Concat(SceneFileNames()).Distinct(StringComparer.Ordinal).ToArray();
        foreach (var name in names)
        {
            SceneObject? holder = null;
            TryLoad(SceneLabel(name), () => holder = LoadScene(name, errors), errors);
            if (holder != null) scenes.Define(name, () => SceneFileReader.CopyRoots(holder));
        }
        scenes.SetBuildList(buildList);
        return Distinct(errors.Errors);
    }

    /// <summary>
    /// Defines every scene to be read and checked when first loaded (see <see cref="SceneSystem.DefineOnDemand"/>),
    /// throwing <see cref="ContentException"/> then with that scene's problems, and sets the build list. Returns the
    /// problems of the build list itself. A start that reads only the scenes it shows.
    /// </summary>
    public IReadOnlyList<ContentError> RegisterOnDemand(SceneSystem scenes)
    {
        var errors = new ContentErrorList();
        foreach (var name in BuildList(errors).Concat(SceneFileNames()).Distinct(StringComparer.Ordinal))
            scenes.DefineOnDemand(name, () =>
            {
                var own = new ContentErrorList();
                SceneObject? holder = null;
                TryLoad(SceneLabel(name), () => holder = LoadScene(name, own), own);
                if (holder == null || own.Count > 0) throw new ContentException(Distinct(own.Errors));
                return () => SceneFileReader.CopyRoots(holder);
            });
        scenes.SetBuildList(buildList);
        return Distinct(errors.Errors);
    }

    /// <summary>Checks every file of the content folder; the problems, one per entry, each naming its file.</summary>
    public IReadOnlyList<ContentError> Validate()
    {
        var errors = new ContentErrorList();
        var names = BuildList(errors);
        foreach (var name in names.Concat(SceneFileNames()).Distinct(StringComparer.Ordinal))
            TryLoad(SceneLabel(name), () => LoadScene(name, errors), errors);
        TryLoad(BuildFile, () => CheckWorldsCovered(names, errors), errors);
        foreach (var file in FilesUnder("templates", "*.json"))
            TryLoad(file, () => Library.LoadTemplateEntry(NameUnder("templates", file), errors), errors);
        foreach (var file in FilesUnder("animations", "*.json"))
            TryLoad(file, () => Library.LoadAnimation(NameUnder("animations", file)), errors);
        TryLoad("levels", () => CheckLevelFiles(errors), errors);
        string manifest = Path.Combine(Root, "sprites", "sprites.json");
        TryLoad(manifest, () => Library.Manifest(), errors);
        foreach (var file in FilesUnder("sprites", "*.png")) TryLoad(file, () => Library.LoadSprite(NameUnder("sprites", file)), errors);
        foreach (var file in FilesUnder("sounds", "*.wav")) TryLoad(file, () => Library.LoadClip(NameUnder("sounds", file)), errors);
        TryLoad(manifest, () =>
        {
            foreach (var name in Library.Manifest().Names)
                if (Library.FileOf("sprites", name, ".png") == null)
                    errors.Add(ResourceLibrary.DisplayPath(manifest), "$." + name, $"no picture sprites/{name}.png");
        }, errors);
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories))
            TryLoad(file, () => ContentJson.Parse(file, ResourceLibrary.DisplayPath(file), errors)?.Dispose(), errors);
        return Distinct(errors.Errors);
    }

    private void ReadBuild()
    {
        if (buildRead) return;
        buildRead = true;
        var errors = new ContentErrorList();
        string full = Path.Combine(Root, BuildFile);
        string file = ResourceLibrary.DisplayPath(full);
        if (!File.Exists(full)) errors.Add(file, "$", "missing: it lists the scenes in build order");
        else
        {
            using var doc = ContentJson.Parse(full, file, errors);
            if (doc != null && ContentJson.ExpectObject(doc.RootElement, file, errors, "scenes", "levelScenes"))
            {
                if (doc.RootElement.TryGetProperty("levelScenes", out var rule) && LevelSceneRule.Read(rule, file, errors) is { } r)
                    composer = new LevelSceneComposer(Library, r);
                if (doc.RootElement.TryGetProperty("scenes", out var scenes) && scenes.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var s in scenes.EnumerateArray())
                    {
                        if (s.ValueKind == JsonValueKind.String && s.GetString() is { Length: > 0 } name)
                        {
                            if (buildList.Contains(name)) errors.Add(file, $"$.scenes[{i}]", $"'{name}' is listed twice");
                            else buildList.Add(name);
                        }
                        else errors.Add(file, $"$.scenes[{i}]", $"expected a scene name, found {ValueReader.Kind(s)}");
                        i++;
                    }
                }
                else errors.Add(file, "$.scenes", "expected an array of scene names in build order");
            }
        }
        buildErrors = errors.Errors.ToArray();
    }

    private void CheckWorldsCovered(IReadOnlyList<string> names, ContentErrorList errors)
    {
        if (composer == null) return;
        string file = ResourceLibrary.DisplayPath(Path.Combine(Root, BuildFile));
        for (int world = 0; File.Exists(Path.Combine(Root, "levels", $"world{world}.json")); world++)
        {
            if (composer.WorldLevels(world, errors) is not int levels) continue;
            int groups = (levels + composer.Rule.LevelsPerScene - 1) / composer.Rule.LevelsPerScene;
            for (int g = 0; g < groups; g++)
                if (!names.Contains(composer.Rule.NameOf(world, g)))
                    errors.Add(file, "$.scenes", $"'{composer.Rule.NameOf(world, g)}' is missing: world {world} has {levels} levels");
        }
    }

    private void CheckLevelFiles(ContentErrorList errors)
    {
        if (composer == null) return;
        composer.SharedScene(errors);
        foreach (var file in FilesUnder("levels", "*.json"))
        {
            string relative = Path.GetRelativePath(Path.Combine(Root, "levels"), file).Replace('\\', '/');
            if (relative.StartsWith("world", StringComparison.Ordinal) && relative.Contains('/'))
                SceneFileReader.ReadLayout(Library, file, errors);
        }
    }

    private IEnumerable<string> FilesUnder(string folder, string pattern)
    {
        var full = Path.Combine(Root, folder);
        return Directory.Exists(full) ? Directory.EnumerateFiles(full, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
    }

    private string NameUnder(string folder, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(Path.Combine(Root, folder), file), null).Replace('\\', '/');

    private string SceneLabel(string name) => Library.FileOf("scenes", name, ".json") ?? Path.Combine(Root, BuildFile);

    /// <summary>
    /// Runs one check; a broken file's own errors are kept, and a reader that fails in a way nobody foresaw
    /// becomes one error naming <paramref name="file"/>, so the check of everything else goes on.
    /// </summary>
    private static void TryLoad(string file, Action load, ContentErrorList errors)
    {
        try
        {
            load();
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(ResourceLibrary.DisplayPath(file), "$", "cannot be read: " + e.Message);
        }
        catch (Exception e)
        {
            errors.Add(ResourceLibrary.DisplayPath(file), "$", $"{UnforeseenFailure} ({e.GetType().Name}: {e.Message})");
        }
    }

    private static IReadOnlyList<ContentError> Distinct(IReadOnlyList<ContentError> errors) => errors.Distinct().ToArray();
}
