using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// Lays out the canvases and routes the pointer to their controls. Layout walks every active canvas subtree
/// in hierarchy order (canvases by sorting order, then scene order) and records each widget's placement on
/// screen; <see cref="Widgets"/> is that draw order, so the last widget is the topmost. Hit testing goes from
/// the topmost widget down: a press on an interactable control presses it (its pressed look) and a release over
/// the same control clicks it.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiWidget> widgets = new();
    private readonly List<Canvas> canvases = new();
    private UiControl? pressedControl;
    private UiControl? hoveredControl;
    private UiControl? focused;
    private readonly UiLayoutInputs inputs = new();
    private bool pointerCaptured;
    // Where the pointer was, and which layout stood, when the pointer was last routed over the layout.
    private Vector2 routedAt;
    private long routedLayout = -1;

    internal UiSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>Widgets in draw order (back to front), laid out for the UI as it stands now.</summary>
    public IReadOnlyList<UiWidget> Widgets
    {
        get
        {
            Layout();
            return widgets;
        }
    }

    /// <summary>True from a press the UI took until its release: the world should ignore the pointer.</summary>
    public bool PointerCaptured => pointerCaptured;

    /// <summary>Gives this frame's pointer to the UI; true when a widget took it (the world then does not).</summary>
    internal bool RoutePointer()
    {
        var input = Engine.Input;
        var position = input.PointerPosition;
        // A pointer that rests where it was routed last, over the same layout, with nothing pressed, hovered or
        // focused, can meet nothing new: the layout waits for whoever reads it next (the renderer, a press, the
        // keys). Headless, that is most frames of a level.
        if (!input.PointerPressed && !input.PointerHeld && !input.PointerReleased && pressedControl == null
            && hoveredControl == null && focused == null && position == routedAt && LayoutCount == routedLayout)
        {
            bool wasCaptured = pointerCaptured;
            pointerCaptured = false;
            return wasCaptured;
        }
        Layout();
        routedAt = position;
        routedLayout = LayoutCount;
        Hover(input.PointerHeld && pressedControl == null ? null : ControlAt(position));
        if (input.PointerPressed)
        {
            ReleasePressed();
            var hit = TopmostAt(position);
            pointerCaptured = hit != null;
            if (hit != null)
            {
                var control = ControlOf(hit);
                if (control is { IsInteractable: true })
                {
                    pressedControl = control;
                    control.IsPressed = true;
                }
            }
            return pointerCaptured;
        }
        bool captured = pointerCaptured;
        if (pressedControl != null)
        {
            var hit = TopmostAt(position);
            bool over = hit != null && ControlOf(hit) == pressedControl;
            if (input.PointerReleased)
            {
                var clicked = pressedControl;
                ReleasePressed();
                if (over && clicked.IsInteractable && clicked.IsActiveAndEnabled) Guard.Call(Engine, clicked, static c => ((UiControl)c).CallClick());
            }
            else if (input.PointerHeld) pressedControl.IsPressed = over;
            else ReleasePressed();
        }
        if (!input.PointerHeld) pointerCaptured = false;
        return captured;
    }

    /// <summary>
    /// Lets go of the pressed control without clicking it, for a gesture that turned out to be a drag (a
    /// scrolling grid). The pointer stays captured until its release.
    /// </summary>
    public void CancelPress() => ReleasePressed();

    private UiControl? ControlAt(Vector2 screen)
    {
        var hit = TopmostAt(screen);
        return hit != null ? ControlOf(hit) : null;
    }

    // The control under the mouse shows its hover look from the next frame on.
    private void Hover(UiControl? control)
    {
        if (control == hoveredControl) return;
        if (hoveredControl != null) hoveredControl.IsHovered = false;
        hoveredControl = control is { IsInteractable: true } ? control : null;
        if (hoveredControl != null) hoveredControl.IsHovered = true;
    }

    private void ReleasePressed()
    {
        if (pressedControl != null) pressedControl.IsPressed = false;
        pressedControl = null;
    }

    private UiWidget? TopmostAt(Vector2 screen)
    {
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            if (w.raycastTarget && w.GroupBlocksPointer && w.ContainsScreenPoint(screen)) return w;
        }
        return null;
    }

    private static UiControl? ControlOf(UiWidget widget)
    {
        for (var o = widget.Owner; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiControl c && !c.IsRemoved && c.Enabled) return c;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>The control the arrows or the d-pad moved to, while it can still be pressed; else null.</summary>
    public UiControl? Focused
    {
        get
        {
            if (focused == null) return null;
            Layout();
            return FocusedAsLaidOut;
        }
    }

    private UiControl? FocusedAsLaidOut => focused != null && IsFocusable(focused) ? focused : null;

    /// <summary>
    /// Moves the focus to the pressable control under <paramref name="scope"/> (or under <paramref name="alsoScope"/>,
    /// a button of another canvas that belongs with it) that lies nearest in <paramref name="direction"/> (screen
    /// pixels, y down) from the focused one; with no focus there yet, to the one nearest the screen's middle. False
    /// when nothing lies that way.
    /// </summary>
    public bool MoveFocus(Vector2 direction, SceneObject scope, SceneObject? alsoScope = null)
    {
        Layout();
        var from = FocusedAsLaidOut;
        bool inScope = from != null && IsUnder(from.Owner, scope, alsoScope);
        var origin = inScope ? CentreOf(from!) : new Vector2(Engine.Screen.Width, Engine.Screen.Height) / 2f;
        UiControl? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < widgets.Count; i++)
        {
            var control = ControlOf(widgets[i]);
            if (control == null || control == from || control.Owner != widgets[i].Owner || !IsFocusable(control) || !IsUnder(control.Owner, scope, alsoScope)
                || !OnTopAtItsCentre(control)) continue;
            var d = CentreOf(control) - origin;
            float score;
            if (inScope)
            {
                float along = Vector2.Dot(d, direction);
                if (along <= 1f) continue;
                // Straight ahead beats off to the side.
                score = along + 2f * (d - direction * along).Length();
            }
            else score = d.Length();
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        if (best == null) return false;
        Focus(best);
        return true;
    }

    /// <summary>Presses the focused control when it lies under <paramref name="scope"/> or <paramref name="alsoScope"/>; false when there is none.</summary>
    public bool PressFocused(SceneObject scope, SceneObject? alsoScope = null)
    {
        var control = Focused;
        if (control == null || !IsUnder(control.Owner, scope, alsoScope)) return false;
        Guard.Call(Engine, control, static c => ((UiControl)c).CallClick());
        return true;
    }

    /// <summary>Gives the keys' highlight to <paramref name="control"/> (null: to none).</summary>
    public void Focus(UiControl? control)
    {
        if (focused != null) focused.IsFocused = false;
        focused = control;
        if (control != null) control.IsFocused = true;
    }

    private bool IsFocusable(UiControl control)
    {
        if (control.IsRemoved || !control.IsActiveAndEnabled || !control.IsInteractable) return false;
        var widget = control.GetComponent<UiWidget>();
        return widget != null && widget.raycastTarget && widget.GroupBlocksPointer && widgets.Contains(widget);
    }

    // What the pointer cannot press (a button under a lock overlay or a dim) the keys do not reach either.
    private bool OnTopAtItsCentre(UiControl control)
    {
        var top = TopmostAt(CentreOf(control));
        return top != null && ControlOf(top) == control;
    }

    private static Vector2 CentreOf(UiControl control)
    {
        var widget = control.GetComponent<UiWidget>()!;
        return Vector2.Transform(widget.RectMin + widget.RectSize / 2f, widget.LocalToScreen);
    }

    private static bool IsUnder(SceneObject obj, SceneObject scope, SceneObject? alsoScope)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == scope || o == alsoScope) return true;
        return false;
    }

    /// <summary>How many times the canvases were laid out anew (idle frames reuse the last layout).</summary>
    public long LayoutCount { get; private set; }

    /// <summary>
    /// Lays out every canvas for the current screen size (runs when the pointer acts, at draw and when the layout
    /// is read: <see cref="Widgets"/>, <see cref="UiNode.ScreenPosition"/>, the keys' focus) when something it depends on
    /// changed since the last layout: the screen size, a canvas shown or hidden, an object under a canvas shown,
    /// hidden, added, removed, moved, turned, scaled or reordered, a component switched, a node's anchors or size,
    /// a fader, a control's state (pressed, hovered, focused, interactable) or looks, or a label's text. Otherwise
    /// the last layout stands.
    /// </summary>
    public void Layout()
    {
        int width = Math.Max(1, Engine.Screen.Width), height = Math.Max(1, Engine.Screen.Height);
        if (LayoutCount > 0 && !inputs.Changed(width, height)) return;
        LayoutCount++;
        inputs.Begin(width, height);
        widgets.Clear();
        canvases.Clear();
        var roots = Engine.Scenes.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            inputs.AddCanvas(canvas);
            float scale = canvas.ScaleFor(width, height);
            var toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, height);
            var state = new LayoutState(toScreen, Vector2.Zero, new Vector2(width / scale, height / scale), 1f, true, true, scale);
            LayOutObject(canvas.Owner, state, isCanvas: true);
        }
        // A tint alone (the focus colour) barely shows on some buttons' colours: the highlight is also ringed, while
        // nothing covers it (a panel opened over the focused button hides the ring with the button).
        var ringed = FocusedAsLaidOut;
        if (ringed != null && OnTopAtItsCentre(ringed) && ringed.GetComponent<UiWidget>() is Picture picture) picture.LookFocused = true;
    }

    /// <summary>
    /// Something the last layout read changed in a way the layout is told of rather than looks for: an object it
    /// looked at shown, hidden, moved, removed, given or rid of a component or child, a component on it switched;
    /// a canvas shown or hidden anywhere; objects moved between parents or reordered.
    /// </summary>
    internal void MarkLayoutStale() => inputs.MarkStale();

    private void FindCanvases(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is { Enabled: true })
        {
            canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < obj.ChildCount; i++) FindCanvases(obj.GetChild(i));
    }

    // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private readonly record struct LayoutState(Matrix3x2 ToScreen, Vector2 RectMin, Vector2 RectSize, float Alpha,
        bool Interactable, bool BlocksPointer, float Scale);

    private void LayOutObject(SceneObject obj, LayoutState parent, bool isCanvas)
    {
        inputs.AddObject(obj);
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        LayoutState own = isCanvas ? parent : Place(obj, parent);
        var components = obj.Components;
        UiControl? control = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case GroupFader { Enabled: true } fader when !fader.IsRemoved:
                    own = own with
                    {
                        Alpha = own.Alpha * Math.Clamp(fader.alpha, 0f, 1f),
                        Interactable = own.Interactable && fader.interactable,
                        BlocksPointer = own.BlocksPointer && fader.blocksPointer,
                    };
                    break;
                case UiControl c when !c.IsRemoved && c.Enabled:
                    control = c;
                    break;
            }
        }
        if (control != null)
        {
            control.IsInteractable = control.interactable && own.Interactable;
            if (control is Toggle toggle) toggle.ShowLooks();
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiWidget w || !w.Enabled || w.IsRemoved) continue;
            w.LocalToScreen = own.ToScreen;
            w.ScreenToLocal = Matrix3x2.Invert(own.ToScreen, out var inverse) ? inverse : Matrix3x2.Identity;
            w.RectMin = own.RectMin;
            w.RectSize = own.RectSize;
            w.GroupAlpha = own.Alpha;
            w.GroupInteractable = own.Interactable;
            w.GroupBlocksPointer = own.BlocksPointer;
            w.CanvasScale = own.Scale;
            ApplyLook(w, control);
            widgets.Add(w);
        }
        for (int i = 0; i < obj.ChildCount; i++) LayOutObject(obj.GetChild(i), own, isCanvas: false);
    }

    private static void ApplyLook(UiWidget widget, UiControl? control)
    {
        widget.LookFocused = false;
        if (control == null || widget is not Picture)
        {
            widget.LookTint = Rendering.Color.White;
            widget.LookSprite = null;
            return;
        }
        if (!control.IsInteractable)
        {
            widget.LookTint = control.disabledColor;
            widget.LookSprite = control.disabledSprite;
        }
        else if (control.IsPressed)
        {
            widget.LookTint = control.pressedColor;
            widget.LookSprite = control.pressedSprite;
        }
        else if (control.IsFocused)
        {
            widget.LookTint = control.focusColor;
            widget.LookSprite = null;
        }
        else if (control.IsHovered)
        {
            widget.LookTint = control.hoverColor;
            widget.LookSprite = null;
        }
        else
        {
            widget.LookTint = control.normalColor;
            widget.LookSprite = null;
        }
    }

    /// <summary>The placement of a child: its node's anchors in the parent's rectangle, then its own turn and scale.</summary>
    private static LayoutState Place(SceneObject obj, LayoutState parent)
    {
        var node = obj.GetComponent<UiNode>();
        Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), offset = Vector2.Zero, sizeDelta = Vector2.Zero;
        if (node != null)
        {
            anchorMin = node.anchorMin;
            anchorMax = node.anchorMax;
            pivot = node.pivot;
            offset = node.anchoredPosition;
            sizeDelta = node.size;
        }
        else
        {
            // A plain object fills its parent.
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
        }
        var local = obj.LocalPosition;
        var size = (anchorMax - anchorMin) * parent.RectSize + sizeDelta;
        if (node is { coverAspect: > 0f } && parent.RectSize.Y > 0f)
        {
            var p = parent.RectSize;
            size = p.X / p.Y > node.coverAspect ? new Vector2(p.X, p.X / node.coverAspect) : new Vector2(p.Y * node.coverAspect, p.Y);
        }
        var reference = parent.RectMin + (anchorMin + (anchorMax - anchorMin) * pivot) * parent.RectSize;
        var pivotAt = reference + offset + new Vector2(local.X, local.Y);
        var scale = obj.LocalScale;
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(obj.LocalRotation * Angles.DegToRad)
            * Matrix3x2.CreateTranslation(pivotAt);
        var toScreen = toParent * parent.ToScreen;
        if (node != null)
        {
            node.RectSize = size;
            node.ScreenPosition = Vector2.Transform(Vector2.Zero, toScreen);
        }
        return parent with { ToScreen = toScreen, RectMin = -pivot * size, RectSize = size };
    }
}
