namespace Shardsling.Game;

#pragma warning disable CS8981 // the designers' name
/// <summary>The lift's switch: holds whether the lift is on; the ball's hit on the switch part turns it the other way.</summary>
public sealed class liftswitchcontroller : Shardsling.Platform.Scenes.Component
#pragma warning restore CS8981
{
    public Lift? _slinglift;
    public bool _ison;

    /// <summary>Keeps one bounce of the ball from flipping the switch twice.</summary>
    internal SwitchHitGate hits;

    public void SlingLift(bool isliftOn)
    {
        _ison = isliftOn;
        _slinglift!.liftset(isliftOn);
    }
}
