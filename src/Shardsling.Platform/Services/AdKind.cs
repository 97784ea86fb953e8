namespace Shardsling.Platform.Services;

/// <summary>What a shown ad is: one the player may close after a countdown, or a video that pays when it ends.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
