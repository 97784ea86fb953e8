using Shardsling.Platform.Animation;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// What the ball does to the lift and fan switches it strikes, wherever it is: each hit turns the device the
/// other way; the contacts of one bounce count as one hit. A switch part without its controller does nothing.
/// </summary>
public static class BallSwitchRows
{
    public static void Hit(SceneObject other)
    {
        if (other.Tag == LevelTags.LiftSwitch)
        {
            var lift = other.Parent?.Parent?.GetComponent<liftswitchcontroller>();
            if (lift == null || !lift.hits.Take(lift.Engine.Time.Time)) return;
            bool on = !lift._ison;
            other.GetComponent<Animator>()?.Play(on ? "lslingliftswitchon" : "lslingliftswitchoff");
            lift.SlingLift(on);
        }
        else if (other.Tag == LevelTags.FanSwitch)
        {
            var fan = other.Parent?.GetComponent<TurbineSwitch>();
            if (fan == null || !fan.hits.Take(fan.Engine.Time.Time)) return;
            if (!fan.Switchon)
            {
                fan.Switchon = true;
                fan.SwitchOn();
            }
            else
            {
                fan.Switchon = false;
                fan.SwitchOff();
            }
        }
    }
}
