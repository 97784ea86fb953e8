using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Support;

/// <summary>An in-memory engine with one empty scene loaded, stepped at 1/60 s.</summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(float frameTime = 1f / 60f, string? dataDirectory = null)
    {
        Engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false });
        Engine.Scenes.Define("Test", static () => Array.Empty<SceneObject>());
        Engine.Scenes.Load("Test");
        Runner = new HeadlessRunner(Engine, frameTime);
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    public void Frames(int n) => Runner.RunFrames(n);

    public T Spawn<T>(string name = "Obj") where T : Component, new() => Engine.Scenes.Create(name).AddComponent<T>();

    public void Dispose() => Engine.Dispose();
}

/// <summary>Appends what happened to a shared list, so tests can assert the order of callbacks.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);
}
