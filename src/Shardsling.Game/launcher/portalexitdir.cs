namespace Shardsling.Game;

/// <summary>Which way a portal throws the ball out: along its exit's right direction, or against it.</summary>
public enum portalexitdir
{
    left = 0,
    right = 1,
}
