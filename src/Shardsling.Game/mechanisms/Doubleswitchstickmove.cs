namespace Shardsling.Game;

/// <summary>One of the two sticks a <see cref="RedSwitch"/> starts at once; moves as <see cref="SwitchMove"/>.</summary>
public sealed class Doubleswitchstickmove : SwitchMove
{
}
