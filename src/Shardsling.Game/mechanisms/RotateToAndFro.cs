namespace Shardsling.Game;

/// <summary>
/// Turns at <see cref="speed"/> degrees per second, flipping its sense every <see cref="timer"/> seconds: clockwise
/// first. <see cref="clockwise"/> true means the counter-clockwise sense on screen (the designers' name).
/// </summary>
public sealed class RotateToAndFro : TimedSpinner
{
    public int speed;

    /// <summary>Read by nothing.</summary>
    public float maxRotation = 45f;

    public float startTime;
    public float timer = 20f;
    public bool clockwise;

    protected override void Step(float seconds)
    {
        startTime += seconds;
        if (startTime > timer)
        {
            clockwise = !clockwise;
            startTime = 0f;
        }
        TurnAboutZ(clockwise ? speed : -speed, seconds);
    }
}
