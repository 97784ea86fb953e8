using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The main menu's buttons.</summary>
public sealed class MainMenuScript : Component
{
    protected override void OnFirstFrame() => Log.Enabled = false;

    public void LevelSelection()
    {
        var ads = AdManager._instance;
        if (ads != null) ads.lastAdDisplayTime = (float)Time.Time;
        Engine.Sound.PlayEffect("Click2");
        Scenes.Load(SceneNames.LevelSelection);
    }

    public void back() => Scenes.Load(SceneNames.MainMenu);
}
