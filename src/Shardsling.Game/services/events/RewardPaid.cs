namespace Shardsling.Game;

/// <summary>A rewarded video's reward was paid: a <see cref="AdManager.RewardType"/> name, or "wheelspin".</summary>
public sealed record RewardPaid(string Type) : ServiceEvent;
