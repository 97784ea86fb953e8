using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Registers every scene of the game and sets the build list: the scenes of the content folder, or the "Empty"
/// scene alone when there is no content folder. Each scene is read and checked when it is first loaded or
/// prepared, so a start reads only what it shows; <c>validate</c> and the tests check the whole folder. Content
/// problems are logged, one line each. The collision rules of the game's physics layers are set here too, since
/// every game engine starts here.
/// </summary>
public static class SceneCatalog
{
    public const string Empty = "Empty";

    /// <summary>Returns the problems of the build list (each also logged).</summary>
    public static IReadOnlyList<ContentError> Register(Engine engine, string? contentDirectory = null)
    {
        PhysicsLayers.Configure(engine);
        engine.Scenes.Define(Empty, static () => Array.Empty<SceneObject>());
        var folder = ContentFolder.Find(contentDirectory);
        if (folder == null)
        {
            engine.Scenes.SetBuildList(new[] { Empty });
            return Array.Empty<ContentError>();
        }
        engine.Resources = GameContent.Open(folder);
        var errors = new ContentCatalog(engine.Resources).RegisterOnDemand(engine.Scenes);
        foreach (var e in errors) engine.Log.Error(e.ToString());
        if (engine.Scenes.BuildList.Count == 0) engine.Scenes.SetBuildList(new[] { Empty });
        return errors;
    }

    /// <summary>Reads and checks scene <paramref name="name"/> now; returns its problems (each also logged), none once it is ready.</summary>
    public static IReadOnlyList<ContentError> Prepare(Engine engine, string name)
    {
        try
        {
            engine.Scenes.Prepare(name);
            return Array.Empty<ContentError>();
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors) engine.Log.Error(error.ToString());
            return e.Errors;
        }
    }
}
