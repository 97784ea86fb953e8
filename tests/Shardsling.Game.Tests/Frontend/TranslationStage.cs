using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>An empty scene on an engine whose machine language is the given code, as --lang sets it.</summary>
internal sealed class TranslationStage : IDisposable
{
    public TranslationStage(string? languageCode)
    {
        Engine = TestEngines.OnEmptyScene("Stage");
        Engine.Language.Override = languageCode;
        Runner = new HeadlessRunner(Engine);
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    /// <summary>A label as the UI data sets it (size 32, regular) with a component of type T beside it.</summary>
    public (Label Label, T Component) LabelWith<T>(bool active = true) where T : Component, new()
    {
        var obj = new SceneObject("Caption");
        var label = obj.AddComponent<Label>();
        label.text = "from the UI data";
        label.fontSize = 32;
        var component = obj.AddComponent<T>();
        obj.SetActive(active);
        Engine.Scenes.Add(obj);
        return (label, component);
    }

    public void Dispose() => Engine.Dispose();
}
