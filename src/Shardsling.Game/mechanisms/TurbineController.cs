using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A fan: while it runs its blowing area <see cref="blow"/> and wind effect <see cref="windfx"/> are active, the
/// sprite on its fourth child is lit, and it turns every physics step as a <see cref="RotationController"/>. The push
/// comes from the blowing area, not from the fan. A free-standing fan switches itself on after
/// <see cref="delaymystate"/> seconds; a switch-controlled one waits for its switch.
/// </summary>
public sealed class TurbineController : TurningDevice
{
    private const int LightChild = 3;

    public bool isSwitchControlled;

    /// <summary>Not used by the fan.</summary>
    public TurbineSwitchState switchState = TurbineSwitchState.On;

    public SceneObject? blow;
    public SceneObject? windfx;

    protected override void OnFirstFrame()
    {
        if (!isSwitchControlled) ScheduleStart();
    }

    public void activate()
    {
        blow!.SetActive(true);
        _Activeself = true;
        windfx!.SetActive(true);
        Light().color = Color.White;
    }

    public void SwitchOnTurbine() => activate();

    public void Deactivate()
    {
        blow!.SetActive(false);
        _Activeself = false;
        windfx!.SetActive(false);
        Light().color = new Color(1f, 1f, 1f, 0f);
    }

    public void SwitchOffTurbine() => Deactivate();

    private SpriteDisplay Light() => Owner.GetChild(LightChild).GetComponent<SpriteDisplay>()!;
}
