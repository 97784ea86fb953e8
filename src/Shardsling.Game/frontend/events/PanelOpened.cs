namespace Shardsling.Game;

/// <summary>
/// A panel or page came on screen (<paramref name="Name"/> is its path); its parts come to rest
/// <paramref name="SettleSeconds"/> of real time later.
/// </summary>
public sealed record PanelOpened(string Name, float SettleSeconds) : GameEvent;
