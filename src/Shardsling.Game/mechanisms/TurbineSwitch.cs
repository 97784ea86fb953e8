using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The two-state switch of a fan: the ball flips it on each hit on its "fanswitch" part, and the fan follows at
/// once. The fan's state at level start follows <see cref="switchState"/>.
/// </summary>
public sealed class TurbineSwitch : Component
{
    public TurbineController? turbineController;
    public bool Switchon;
    public SpriteDisplay? switchObj;
    public Sprite? SwitchoffSprite;
    public Sprite? SwitchonSprite;
    public TurbineSwitchState switchState;

    /// <summary>Keeps one bounce of the ball from flipping the switch twice.</summary>
    internal SwitchHitGate hits;

    // Marked at creation, before any start-up step, so the fan's own start-up never schedules itself on.
    protected override void OnCreate()
    {
        if (turbineController != null) turbineController.isSwitchControlled = true;
        if (switchState == TurbineSwitchState.Off) SwitchOff();
        else SwitchOn();
    }

    public void SwitchOn()
    {
        Switchon = true;
        if (switchObj != null) switchObj.sprite = SwitchonSprite;
        turbineController!.activate();
    }

    public void SwitchOff()
    {
        Switchon = false;
        if (switchObj != null) switchObj.sprite = SwitchoffSprite;
        turbineController!.Deactivate();
    }
}
