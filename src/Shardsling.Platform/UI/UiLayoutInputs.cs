using System.Numerics;
using System.Runtime.InteropServices;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// What the last UI layout read. The objects it looked at (shown or not) are marked and tell of their own changes
/// (<see cref="SceneObject.WatchedByLayout"/>), as do canvases shown or hidden anywhere and objects moved between
/// parents or reordered (<see cref="MarkStale"/>); the fields of the canvases, nodes, faders, controls and labels,
/// which code sets directly, are kept as they were and compared by <see cref="Changed"/>. An idle frame so costs a
/// pass over a few short lists instead of a walk of the scene.
/// </summary>
internal sealed class UiLayoutInputs
{
    private readonly List<CanvasState> canvases = new();
    private readonly List<SceneObject> watched = new();
    private readonly List<NodeState> nodes = new();
    private readonly List<FaderState> faders = new();
    private readonly List<ControlState> controls = new();
    private readonly List<LabelState> labels = new();
    private int width = -1, height = -1;
    private bool stale = true;

    /// <summary>Something changed that the recorded values do not show; the next layout must run.</summary>
    public void MarkStale() => stale = true;

    /// <summary>Forgets the last layout's inputs; the layout then records its own as it goes.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        stale = false;
        width = screenWidth;
        height = screenHeight;
        canvases.Clear();
        for (int i = 0; i < watched.Count; i++) watched[i].WatchedByLayout = false;
        watched.Clear();
        nodes.Clear();
        faders.Clear();
        controls.Clear();
        labels.Clear();
    }

    public void AddCanvas(Canvas canvas) => canvases.Add(new CanvasState(canvas));

    /// <summary>Records an object the layout looked at; a shown one with the fields of its UI components.</summary>
    public void AddObject(SceneObject obj)
    {
        obj.WatchedByLayout = true;
        watched.Add(obj);
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiNode node: nodes.Add(new NodeState(node)); break;
                case GroupFader fader: faders.Add(new FaderState(fader)); break;
                case UiControl control: controls.Add(new ControlState(control)); break;
                case Label label: labels.Add(new LabelState(label)); break;
            }
        }
    }

    /// <summary>True when a layout now could come out differently from the last one.</summary>
    public bool Changed(int screenWidth, int screenHeight)
    {
        if (stale || screenWidth != width || screenHeight != height) return true;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(canvases))
            if (!s.Same()) return true;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(nodes))
            if (!s.Same()) return true;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(faders))
            if (!s.Same()) return true;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(controls))
            if (!s.Same()) return true;
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(labels))
            if (!s.Same()) return true;
        return false;
    }

    private readonly struct CanvasState(Canvas canvas)
    {
        private readonly Canvas canvas = canvas;
        private readonly int order = canvas.sortingOrder;
        private readonly float referenceWidth = canvas.referenceWidth, referenceHeight = canvas.referenceHeight;

        public bool Same() => canvas.sortingOrder == order
            && canvas.referenceWidth == referenceWidth && canvas.referenceHeight == referenceHeight;
    }

    private readonly struct NodeState(UiNode node)
    {
        private readonly UiNode node = node;
        private readonly Vector2 anchorMin = node.anchorMin, anchorMax = node.anchorMax, pivot = node.pivot;
        private readonly Vector2 position = node.anchoredPosition, size = node.size;
        private readonly float coverAspect = node.coverAspect;

        public bool Same() => node.anchorMin == anchorMin && node.anchorMax == anchorMax && node.pivot == pivot
            && node.anchoredPosition == position && node.size == size && node.coverAspect == coverAspect;
    }

    private readonly struct FaderState(GroupFader fader)
    {
        private readonly GroupFader fader = fader;
        private readonly float alpha = fader.alpha;
        private readonly bool interactable = fader.interactable, blocksPointer = fader.blocksPointer;

        public bool Same() => fader.alpha == alpha && fader.interactable == interactable && fader.blocksPointer == blocksPointer;
    }

    private readonly struct ControlState(UiControl control)
    {
        private readonly UiControl control = control;
        private readonly bool interactable = control.interactable, pressed = control.IsPressed;
        private readonly bool hovered = control.IsHovered, focused = control.IsFocused;
        private readonly bool isOn = control is Toggle { isOn: true };
        private readonly Color normal = control.normalColor, pressedColor = control.pressedColor, hover = control.hoverColor;
        private readonly Color focus = control.focusColor, disabled = control.disabledColor;
        private readonly Sprite? pressedSprite = control.pressedSprite, disabledSprite = control.disabledSprite;

        public bool Same() => control.interactable == interactable && control.IsPressed == pressed
            && control.IsHovered == hovered && control.IsFocused == focused && (control is Toggle { isOn: true }) == isOn
            && Same(control.normalColor, normal) && Same(control.pressedColor, pressedColor) && Same(control.hoverColor, hover)
            && Same(control.focusColor, focus) && Same(control.disabledColor, disabled)
            && ReferenceEquals(control.pressedSprite, pressedSprite) && ReferenceEquals(control.disabledSprite, disabledSprite);

        // Channel by channel: the record's own equality goes through the general float comparer, every frame.
        private static bool Same(in Color a, in Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
    }

    // A text set to an equal string lays out again once: cheaper than comparing every text every frame.
    private readonly struct LabelState(Label label)
    {
        private readonly Label label = label;
        private readonly string text = label.text;

        public bool Same() => ReferenceEquals(label.text, text);
    }
}
