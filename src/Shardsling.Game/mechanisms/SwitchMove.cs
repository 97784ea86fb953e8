namespace Shardsling.Game;

/// <summary>
/// A slider that waits for a switch: once <see cref="isAccessed"/> is set it glides from A to B and rests there,
/// or with <see cref="isPingPong"/> goes A, B, A ... for ever. Nothing sets the latch back.
/// </summary>
public class SwitchMove : PingPongMover
{
    public bool isAccessed;
    public bool isPingPong;

    protected override void Step(float seconds)
    {
        if (!isAccessed) return;
        if (isPingPong) Pingpong(seconds);
        else StepTowardTarget(seconds);
    }

    private void Pingpong(float seconds) => Move(seconds);
}
