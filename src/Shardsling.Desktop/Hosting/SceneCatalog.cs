using Shardsling.Platform;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Hosting;

/// <summary>Registers every scene the executable can run and sets the build list.</summary>
public static class SceneCatalog
{
    public const string Empty = "Empty";

    public static void Register(Engine engine)
    {
        engine.Scenes.Define(Empty, static () => Array.Empty<SceneObject>());
        engine.Scenes.SetBuildList(new[] { Empty });
    }
}
