using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// For the device gallery: from <see cref="first"/> seconds on, lets <see cref="drop"/> fall (a stone or ball
/// that presses a one-shot switch) and every <see cref="interval"/> seconds presses the lift or fan switch part
/// <see cref="target"/> as the ball would, so every device shows all its states without a player.
/// </summary>
public sealed class DemoSwitchPresser : Component
{
    public SceneObject? target;
    public SceneObject? drop;
    public float first = 2f;
    public float interval = 4f;

    private double next;

    protected override void OnFirstFrame() => next = Time.Time + first;

    protected override void OnFrame()
    {
        if (Time.Time < next) return;
        next += interval;
        if (drop != null && !drop.ActiveSelf) drop.SetActive(true);
        if (target != null) BallSwitchRows.Hit(target);
    }
}
