namespace Shardsling.Game;

/// <summary>The kinds of cross-promotion ad template.</summary>
public enum ADType
{
    banner = 0,
    native = 1,
    interstitial = 2,
}

/// <summary>The hosted cross-promotion file: its "_list" of ads.</summary>
public sealed class ImageAdCTAList
{
    public List<AdBase> _list = new();
}

/// <summary>One ad of the hosted file.</summary>
public sealed class AdBase
{
    public string CTA_android_Url = "";
    public string CTA_ios_Url = "";
    public string _SourceImgUrl = "";
    public string _GameName = "";
    public int _AdEnabled;
}

/// <summary>One hosted source of cross-promotion ads.</summary>
public sealed class _adObj
{
    public ADType _Adtype;
    public ImageAdCTAList _ImageAdCTAList = new();
    public string _hostedJsonUrl = "";
}
