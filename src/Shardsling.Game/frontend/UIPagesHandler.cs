using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The page switcher of the level-selection scene: page 0 is the world page, page w + 1 the level page of
/// world w. Exactly one page is shown at a time; the scene always opens on the world page.
/// </summary>
public sealed class UIPagesHandler : Component
{
    public static ref UIPagesHandler? _Instance => ref GameRun.Current.Services.UIPagesHandler;

    public SceneObject?[] pages = Array.Empty<SceneObject?>();

    protected override void OnCreate() => _Instance = this;

    protected override void OnFirstFrame() => ShowPage(0);

    public void ShowPage(int index)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(false);
        var page = pages[index];
        if (page == null) return;
        page.SetActive(true);
        GameRun.Current.Services.RaisePanelOpened(0f);
    }

    public void back()
    {
        AdManager._instance?.hidebanner();
        Scenes.Load(SceneNames.MainMenu);
    }

    public void spinPopupActivate() => AdManager._instance?.ShowSpinPopup();
}
