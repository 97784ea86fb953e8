namespace Shardsling.Game;

/// <summary>Tuning switches of the product, kept as designers named them; all zero until a build sets them.</summary>
public sealed class GameConfig
{
    public int adGap1;
    public int adGap2;
    public int adGap3;
    public int adGap4;
    public float const1;
    public int retryCount1;
    public int retryCount2;
    public int retryCount3;
    public int retryCount4;
    public bool backFillAds;
    public bool useAnalytics;
    public bool useIAP;
    public int bannerLevel;
    public int backFillAdGap;
    public int backFillAdGapToContinue;
}
