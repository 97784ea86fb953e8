using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

#pragma warning disable CS8981 // the designers' name
/// <summary>A rotor that stands still until its switch sets <see cref="isAccessed"/>, then turns clockwise for good.</summary>
public sealed class switchrotate : TimedSpinner
#pragma warning restore CS8981
{
    public int speed;

    /// <summary>Read by nothing.</summary>
    public SceneObject? childTransf;

    public bool isAccessed;

    protected override void Step(float seconds)
    {
        if (isAccessed) TurnAboutZ(-speed, seconds);
    }
}
