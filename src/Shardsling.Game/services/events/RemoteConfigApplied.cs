namespace Shardsling.Game;

/// <summary>The remote configuration was applied: the two ad switches and the cross-promotion address now in force.</summary>
public sealed record RemoteConfigApplied(int GAds, int UAds, string CrossPromoUrl) : ServiceEvent;
