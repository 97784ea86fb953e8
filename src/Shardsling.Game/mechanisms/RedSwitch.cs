namespace Shardsling.Game;

/// <summary>A one-shot switch, pressed by the ball or a stone, that starts two sticks at once.</summary>
public sealed class RedSwitch : PressSwitch
{
    public Doubleswitchstickmove? switchMove1;
    public Doubleswitchstickmove? switchMove2;

    protected override bool PressedBy(string tag) => tag is LevelTags.Ball or LevelTags.Stone;

    protected override void StartLinked()
    {
        switchMove1!.isAccessed = true;
        switchMove2!.isAccessed = true;
    }
}
