namespace Shardsling.Game;

/// <summary>A turning or swinging object that starts by itself <see cref="TurningDevice.delaymystate"/> seconds after start-up.</summary>
public sealed class RotationController : TurningDevice
{
    protected override void OnFirstFrame() => ScheduleStart();

    public void activate() => _Activeself = true;
}
