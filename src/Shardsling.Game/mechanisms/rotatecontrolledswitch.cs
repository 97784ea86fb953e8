namespace Shardsling.Game;

#pragma warning disable CS8981 // the designers' name
/// <summary>Starts a <see cref="Game.switchrotate"/> when the ball (not a stone) strikes it; stays live, later hits change nothing.</summary>
public sealed class rotatecontrolledswitch : PressSwitch
#pragma warning restore CS8981
{
    public switchrotate? switchrotate;

    protected override bool OneShot => false;

    protected override bool PressedBy(string tag) => tag == LevelTags.Ball;

    protected override void StartLinked() => switchrotate!.isAccessed = true;
}
