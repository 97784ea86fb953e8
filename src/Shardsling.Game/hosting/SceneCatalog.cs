using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Registers every scene of the game and sets the build list: the scenes of the content folder, or the "Empty"
/// scene alone when there is no content folder. Content problems are logged, one line each.
/// </summary>
public static class SceneCatalog
{
    public const string Empty = "Empty";

    /// <summary>Returns the content problems (each also logged); the scenes they touch are left out.</summary>
    public static IReadOnlyList<ContentError> Register(Engine engine, string? contentDirectory = null)
    {
        engine.Scenes.Define(Empty, static () => Array.Empty<SceneObject>());
        var folder = ContentFolder.Find(contentDirectory);
        if (folder == null)
        {
            engine.Scenes.SetBuildList(new[] { Empty });
            return Array.Empty<ContentError>();
        }
        engine.Resources = GameContent.Open(folder);
        var errors = new ContentCatalog(engine.Resources).Register(engine.Scenes);
        foreach (var e in errors) engine.Log.Error(e.ToString());
        if (engine.Scenes.BuildList.Count == 0) engine.Scenes.SetBuildList(new[] { Empty });
        return errors;
    }
}
