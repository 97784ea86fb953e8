using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// Base of what a canvas draws or hit-tests. The UI layout (<see cref="UiSystem.Layout"/>) fills the placement
/// fields each frame; the desktop renderer reads them.
/// </summary>
public abstract class UiWidget : Component
{
    /// <summary>True when a press on this widget's rectangle belongs to the UI (and not to the world).</summary>
    public bool raycastTarget = true;

    /// <summary>Maps the widget's local canvas units (origin at its pivot, y up) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; }

    internal Matrix3x2 ScreenToLocal { get; set; }

    /// <summary>Bottom-left corner of the rectangle in local canvas units.</summary>
    public Vector2 RectMin { get; internal set; }

    public Vector2 RectSize { get; internal set; }

    /// <summary>Product of the group faders above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    internal bool GroupInteractable { get; set; } = true;

    internal bool GroupBlocksPointer { get; set; } = true;

    /// <summary>Screen pixels per canvas unit at the last layout.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>The tint the control on this object asks for (pressed, disabled), white when none.</summary>
    public Color LookTint { get; internal set; } = Color.White;

    /// <summary>The sprite the control on this object shows in its state instead of its own, or null.</summary>
    public Sprite? LookSprite { get; internal set; }

    /// <summary>The control on this object has the keys' (the d-pad's) highlight: drawn with a ring around it.</summary>
    public bool LookFocused { get; internal set; }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var p = Vector2.Transform(screen, ScreenToLocal);
        var min = RectMin;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + RectSize.X && p.Y <= min.Y + RectSize.Y;
    }
}
