namespace Shardsling.Game;

/// <summary>A fan switch's state at level start.</summary>
public enum TurbineSwitchState
{
    On = 0,
    Off = 1,
}
