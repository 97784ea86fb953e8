using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>A built-in promotion: its picture comes from the content's "AdImages/" pictures and a press opens a fixed link.</summary>
public sealed class LocalAdLoad : Component
{
    public string ImageName = "ADImages/ImageName";
    public string CTA_android_Url = "";
    public string CTA_ios_Url = "";

    protected override void OnCreate()
    {
        if (GetComponent<Picture>() is { } picture && Engine.Resources.LoadSprite("AdImages/" + ImageName) is { } sprite) picture.sprite = sprite;
        GetComponent<Button>()?.onClick.AddListener(CTAFunc);
    }

    public void CTAFunc() => Engine.Services.Links.Open(CTA_android_Url);
}
