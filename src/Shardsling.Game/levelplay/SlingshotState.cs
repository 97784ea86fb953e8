namespace Shardsling.Game;

/// <summary>Input state of the launcher.</summary>
public enum SlingshotState
{
    Idle = 0,
    UserPulling = 1,
    BirdFlying = 2,
}
