using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Shows the world's own scenery behind a level page, as its levels look, in place of the menu picture that the
/// world page keeps; the scene holds one scenery for every page, dressed for the page being shown.
/// </summary>
public sealed class LevelPageScenery : Component
{
    public WorldScenery? scenery;

    /// <summary>The world page's picture, hidden while a level page shows.</summary>
    public SceneObject? menuBackground;

    protected override void OnEnabled()
    {
        var page = GetComponent<LevelSelectionHandler>();
        if (scenery == null || page == null) return;
        // Shown before it is dressed: its first showing creates it, and creation dresses it for the world in play.
        scenery.Owner.SetActive(true);
        scenery.Dress(page.worldNumb);
        menuBackground?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        scenery?.Owner.SetActive(false);
        menuBackground?.SetActive(true);
    }
}
