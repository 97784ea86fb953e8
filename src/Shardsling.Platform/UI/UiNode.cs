using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// An anchored rectangle in canvas units (y up). The anchors are fractions of the parent's rectangle; the
/// rectangle spans the anchors plus <see cref="size"/>, and its <see cref="pivot"/> sits at the anchors'
/// reference point plus <see cref="anchoredPosition"/> plus the object's local position (which is what tweens
/// move). The object's local rotation and scale turn and scale the node around its pivot.
/// </summary>
public sealed class UiNode : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchors' span, in canvas units (the whole size when both anchors meet).</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>
    /// Width over height to keep while covering the parent (0: off). The node then ignores <see cref="size"/> and
    /// grows past the parent on one side instead of stretching, so a full-screen picture keeps its shape at any
    /// aspect; the anchor and pivot decide where the overflow goes.
    /// </summary>
    public float coverAspect;

    /// <summary>Size in canvas units of the last layout.</summary>
    public Vector2 RectSize { get; internal set; }

    /// <summary>Where the pivot is drawn, in screen pixels, laid out for the UI as it stands now.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            if (Owner?.Engine is { } engine) engine.Ui.Layout();
            return screenPosition;
        }
        internal set => screenPosition = value;
    }

    private Vector2 screenPosition;

    /// <summary>Makes the node fill its parent, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        size = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
