namespace Shardsling.Game;

/// <summary>Flight state of one ball.</summary>
public enum BirdState
{
    BeforeThrown = 0,
    Thrown = 1,
}
