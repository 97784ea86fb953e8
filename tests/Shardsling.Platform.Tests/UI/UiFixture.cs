using System.Numerics;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

/// <summary>An engine with one canvas, scripted input and helpers to add anchored widgets.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly ScriptedInput input = new();

    /// <param name="drawn">Each frame reads the laid-out widgets as the window's renderer does.</param>
    public UiFixture(int width = 1280, int height = 720, bool drawn = false)
    {
        Engine = new Engine(new EngineOptions { LogToStandardError = false });
        if (drawn) Engine.Renderer = new WidgetReader();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Engine.InputSource = input;
        Engine.Scenes.Define("Ui", static () => Array.Empty<SceneObject>());
        Engine.Scenes.Load("Ui");
        Canvas = Engine.Scenes.Create("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public Engine Engine { get; }

    public SceneObject Canvas { get; }

    public SceneObject Node(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = Engine.Scenes.Create(name, parent ?? Canvas);
        var node = o.AddComponent<UiNode>();
        node.anchorMin = node.anchorMax = anchor;
        node.anchoredPosition = position;
        node.size = size;
        return o;
    }

    public Button Button(string name, Vector2 centreFromBottomLeft, Vector2 size, SceneObject? parent = null)
    {
        var o = Node(name, Vector2.Zero, centreFromBottomLeft, size, parent);
        o.AddComponent<Picture>();
        return o.AddComponent<Button>();
    }

    /// <summary>Presses at <paramref name="down"/> (screen pixels) on the next frame and releases at <paramref name="up"/> a frame later.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        long f = Engine.Time.FrameCount + 1;
        input.PointerDown(f, down).PointerMove(f + 1, up ?? down).PointerUp(f + 2);
        new HeadlessRunner(Engine).RunFrames(3);
    }

    public void Press(Vector2 at)
    {
        input.PointerDown(Engine.Time.FrameCount + 1, at);
        new HeadlessRunner(Engine).RunFrames(1);
    }

    public void Frames(int n) => new HeadlessRunner(Engine).RunFrames(n);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        long f = Engine.Time.FrameCount + 1;
        input.PointerDown(f, from);
        for (int i = 1; i <= steps; i++) input.PointerMove(f + i, Vector2.Lerp(from, to, i / (float)steps));
        input.PointerUp(f + steps + 1);
        Frames(steps + 2);
    }

    public void Dispose() => Engine.Dispose();

    private sealed class WidgetReader : IFrameRenderer
    {
        public void Draw(Engine engine) => _ = engine.Ui.Widgets.Count;
    }
}
