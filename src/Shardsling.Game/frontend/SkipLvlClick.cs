using System.Numerics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The skip-level button: opens the pop-up that offers a rewarded video to skip the level. The pop-up's Watch button
/// asks for the skip-level video; its close button sends it away. One pop-up per button, kept for the next press.
/// </summary>
public sealed class SkipLvlClick : Component
{
    /// <summary>Template of the pop-up (a per-button reference).</summary>
    public SceneObject? skipLevelPopUp;

    private SceneObject? popUp;

    public void showWatchVideoPopUp()
    {
        if (popUp is { IsRemoved: false })
        {
            UIBase.Show(popUp);
            return;
        }
        if (skipLevelPopUp == null)
        {
            Log.Error($"SkipLvlClick on '{Owner.Path}' has no skip-level pop-up template.");
            return;
        }
        // Under the button's canvas rather than the corner button itself, so the pop-up centres on any window shape.
        popUp = Scenes.Instantiate(skipLevelPopUp, CanvasOf(Owner));
        popUp.LocalScale = Vector3.One;
        popUp.FindChild("Box/Watch")?.GetComponent<Button>()?.onClick.AddListener(watchVideo);
        popUp.SetActive(true);
    }

    /// <summary>Watch of the pop-up: the pop-up leaves and the skip-level video is asked for.</summary>
    public void watchVideo()
    {
        UIBase.Close(popUp);
        GameManager.Instance?.SkiplevelRewardActivate();
    }

    public void closeWatchVideoPopUp() => UIBase.Close(popUp);

    private static SceneObject CanvasOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) return o;
        return obj;
    }
}
