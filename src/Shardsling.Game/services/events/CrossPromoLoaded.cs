namespace Shardsling.Game;

/// <summary>The cross-promotion file was read: <paramref name="Ads"/> ads prepared.</summary>
public sealed record CrossPromoLoaded(int Ads) : ServiceEvent;
