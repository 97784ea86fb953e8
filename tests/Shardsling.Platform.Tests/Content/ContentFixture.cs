/*
 * Gives each content test its own folder on disk and the loaders that read it. A test writes JSON
 * files with Write, then asks for a library, a catalogue, a loaded scene or the list of errors.
 * The folder lives until Dispose, so anything that still reads content must be finished by then.
 */
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Content;

/// <summary>A temporary content folder written file by file; removed at dispose.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// SceneFormatTests expects the sprite "dot" to measure 2 by 3 pixels, so an image of another
    /// size here would fail it.
    /// </summary>
    private static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAADklEQVR4nGP4DwUMGAwAQuYX6TviV+QAAAAASUVORK5CYII=");

    public ContentFixture()
    {
        // The fresh GUID keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "shardsling-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write("sprites/dot.png", TinyPng);
    }

    public string Root { get; }

    /// <summary>
    /// Missing parent folders are created and an existing file is replaced, which lets a test break
    /// a file after it was first read.
    /// </summary>
    public ContentFixture Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFixture Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public ResourceLibrary Library(IReadOnlySet<string>? tags = null) => new(Root, Types, tags);

    /// <summary>The engine's components and the fixture components of these tests.</summary>
    public static ComponentTypes Types { get; } = new(ComponentTypes.EngineNamespaces.Concat(
        typeof(ContentFixture).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.Namespace!).Distinct()
            .Select(n => new ComponentNamespace(typeof(ContentFixture).Assembly, n))));

    /// <summary>
    /// Each call starts from a new library, so templates loaded through an earlier one are not
    /// reused.
    /// </summary>
    public ContentCatalog Catalog() => new(Library());

    /// <summary>Loads scenes/NAME.json; throws with every error when it has any.</summary>
    public IReadOnlyList<SceneObject> Scene(string name)
    {
        var errors = new ContentErrorList();
        var holder = Catalog().LoadScene(name, errors);
        errors.ThrowIfAny();
        // Reached only when no error was recorded; the scene's root objects are the children of
        // the holder.
        return holder!.Children;
    }

    public IReadOnlyList<ContentError> Errors(string sceneName)
    {
        var errors = new ContentErrorList();
        Catalog().LoadScene(sceneName, errors);
        // The scene itself is dropped, since callers want just the faults.
        return errors.Errors;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
