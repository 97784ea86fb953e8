namespace Shardsling.Game;

/// <summary>A one-shot switch, pressed by the ball or a stone, that starts one <see cref="SwitchMove"/>.</summary>
public sealed class Switch : PressSwitch
{
    public SwitchMove? switchMove;

    protected override bool PressedBy(string tag) => tag is LevelTags.Ball or LevelTags.Stone;

    protected override void StartLinked() => switchMove!.isAccessed = true;
}
