using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>The splash: fills its progress bar, then shows the launch ad and opens the main menu.</summary>
public sealed class splashtoMenu : Component
{
    public Picture? progressslider;

    /// <summary>Length of the fill in steps of 0.01; each step takes at least two frames.</summary>
    public int timetoload = 5;

    protected override void OnFirstFrame()
    {
        if (Engine.Services.NetworkReachable) AnalyticsEvents.instance?.LogAnalyticsEvent("internet_on");
        StartRoutine(fadAction(0.1f));
    }

    private IEnumerator fadAction(float t)
    {
        yield return Wait.Seconds(t);
        float progress = 0f;
        while (progress < timetoload)
        {
            yield return Wait.Seconds(0.01f);
            progress += 0.01f;
            if (progressslider != null) progressslider.fillAmount = progress / timetoload;
            yield return null;
        }
        AdManager._instance?.ShowLaunchInterstitial();
        Scenes.Load(SceneNames.MainMenu);
    }
}
