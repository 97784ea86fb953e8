using Shardsling.Platform;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Support;

/// <summary>Engines for tests: quiet (no log echo) and, unless told otherwise, in a fresh game run.</summary>
internal static class TestEngines
{
    /// <summary>With the committed content registered, as the executable starts; nothing loaded yet.</summary>
    public static Engine WithContent(bool resetStatics = true, Platform.Services.ServiceSettings? services = null)
    {
        var engine = Quiet(resetStatics, new EngineOptions { Services = services ?? new() });
        SceneCatalog.Register(engine);
        return engine;
    }

    /// <summary>
    /// With an empty scene <paramref name="loaded"/> loaded; <paramref name="alsoDefined"/> are further empty scenes
    /// a test may load by name.
    /// </summary>
    public static Engine OnEmptyScene(string loaded, params string[] alsoDefined) => OnEmptyScene(new EngineOptions(), loaded, alsoDefined);

    /// <inheritdoc cref="OnEmptyScene(string, string[])"/>
    public static Engine OnEmptyScene(EngineOptions options, string loaded, params string[] alsoDefined)
    {
        var engine = Quiet(resetStatics: true, options);
        engine.Scenes.Define(loaded, static () => Array.Empty<SceneObject>());
        for (int i = 0; i < alsoDefined.Length; i++) engine.Scenes.Define(alsoDefined[i], static () => Array.Empty<SceneObject>());
        engine.Scenes.Load(loaded);
        return engine;
    }

    private static Engine Quiet(bool resetStatics, EngineOptions? options = null)
    {
        if (resetStatics) GameRun.Reset();
        return new Engine((options ?? new EngineOptions()) with { LogToStandardError = false });
    }
}
