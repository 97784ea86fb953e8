using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>The main menu's buttons: play, the store, the wheel, share, rate, more games and exit.</summary>
public sealed class MainMenuScript : Component
{
    public SceneObject? ExitPanel;

    /// <summary>The line that says the share text was copied.</summary>
    public ShareToast? Toast;

    protected override void OnFirstFrame() => Log.Enabled = false;

    public void LevelSelection()
    {
        var ads = AdManager._instance;
        if (ads != null) ads.lastAdDisplayTime = (float)Time.Time;
        Engine.Sound.PlayEffect("Click2");
        Scenes.Load(SceneNames.LevelSelection);
    }

    public void Exit()
    {
        Engine.Sound.PlayEffect("Click2");
        AdManager._instance?.ShowExitInterstitial();
        ExitPanel?.SetActive(true);
    }

    /// <summary>Quits after the confirmation; the preferences are written first.</summary>
    public void okBtn() => Engine.RequestQuit();

    public void cancelBtn()
    {
        Engine.Sound.PlayEffect("Click2");
        UIBase.Close(ExitPanel);
    }

    public void rateus() => OpenLink(Engine.Services.Settings.RateLink);

    public void Moregames() => OpenLink(Engine.Services.Settings.MoreGamesLink);

    public void AdURL()
    {
        OpenLink(CrossPromoAdsManager.CP_URL);
        AnalyticsEvents.instance?.LogAnalyticsEvent("main_menu_cp_ad_clicked");
    }

    /// <summary>On the desktop, sharing copies the share text with its link and says so.</summary>
    public void OnAndroidTextSharingClick()
    {
        Engine.Sound.PlayEffect("Click2");
        Toast?.Share(Engine.Services.Settings.ShareText);
    }

    public void StorePanel() => storePanelActivate();

    public void storePanelActivate()
    {
        var store = StoreManager._instance;
        store?.NewItemUnlockedBtn?.SetActive(false);
        Engine.Sound.PlayEffect("Click2");
        AnalyticsEvents.instance?.LogAnalyticsEvent("store_clicked");
        store?.OpenPanel();
    }

    public void spinPopupActivate()
    {
        Engine.Sound.PlayEffect("Click2");
        SpinWheel._instance?.OpenPanel();
    }

    public void back() => Scenes.Load(SceneNames.MainMenu);

    private void OpenLink(string address)
    {
        Engine.Sound.PlayEffect("Click2");
        ShareToast.OpenLink(Engine, address, Toast);
    }
}
