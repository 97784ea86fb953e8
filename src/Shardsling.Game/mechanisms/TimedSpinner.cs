using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A rotator that turns its own object by a rate in degrees per second times the step's time.</summary>
public abstract class TimedSpinner : LevelMotion
{
    protected override SceneObject? MovedObject => Owner;

    protected void TurnAboutZ(float degreesPerSecond, float seconds) => Owner.LocalRotation += degreesPerSecond * seconds;
}
