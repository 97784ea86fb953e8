using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// Registers every scene the executable can run and sets the build list: the scenes of the content folder, or the
/// "Empty" scene alone when there is no content folder.
/// </summary>
public static class SceneCatalog
{
    public const string Empty = "Empty";

    /// <summary>Every renderer and widget kind on one screen; reachable with --scene Demo, not in the build list.</summary>
    public const string Demo = "Demo";

    public static void Register(Engine engine, string? contentDirectory = null)
    {
        engine.Scenes.Define(Empty, static () => Array.Empty<SceneObject>());
        var folder = ContentFolder.Find(contentDirectory);
        if (folder == null)
        {
            engine.Scenes.SetBuildList(new[] { Empty });
            return;
        }
        engine.Resources = new ResourceLibrary(folder);
        var resources = engine.Resources;
        engine.Scenes.Define(Demo, () => Shardsling.Desktop.Demo.DemoScene.Build(resources, 0, 0, 0));
        var errors = new ContentCatalog(engine.Resources).Register(engine.Scenes);
        foreach (var e in errors) engine.Log.Error(e.ToString());
        if (engine.Scenes.BuildList.Count == 0) engine.Scenes.SetBuildList(new[] { Empty });
    }
}
