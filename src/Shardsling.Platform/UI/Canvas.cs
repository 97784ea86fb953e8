using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// The root of a UI tree, laid out in canvas units on a reference screen of
/// <see cref="referenceWidth"/> x <see cref="referenceHeight"/>. The canvas is scaled so the whole reference
/// screen fits the window and grows along the longer side: edge anchors reach the window's edges and a panel
/// designed for the reference size stays whole at any aspect. Canvases draw over the world, by
/// <see cref="sortingOrder"/>, then in scene order.
/// </summary>
public sealed class Canvas : Component
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    public int sortingOrder;

    // Canvases are found by walking the scene, which the UI does only when one is shown or hidden.
    protected override void OnEnabled() => Engine.Ui.MarkLayoutStale();

    protected override void OnDisabled() => Engine.Ui.MarkLayoutStale();

    /// <summary>Screen pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Min(Math.Max(1, screenWidth) / referenceWidth, Math.Max(1, screenHeight) / referenceHeight);
}
