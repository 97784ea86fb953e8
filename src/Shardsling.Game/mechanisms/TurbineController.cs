using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A fan: while it runs its blowing area <see cref="blow"/> and wind effect <see cref="windfx"/> are active, the
/// sprite on its fourth child is lit, and it turns every physics step as a rotation controller does. The push
/// comes from the blowing area, not from the fan. A free-standing fan switches itself on after
/// <see cref="delaymystate"/> seconds; a switch-controlled one waits for its switch.
/// </summary>
public sealed class TurbineController : Component
{
    private const int LightChild = 3;

    public Vector3 direction;

    /// <summary>Continuous: degrees per physics step. Swing: radians per second of the sine.</summary>
    public float Speed;

    public bool isConinues;

    /// <summary>Swing amplitude, degrees.</summary>
    public float AngleToRotate;

    public Quaternion initialRot = Quaternion.Identity;
    public float delaymystate = 1f;
    public bool isSwitchControlled;

    /// <summary>Not used by the fan.</summary>
    public TurbineSwitchState switchState = TurbineSwitchState.On;

    public bool _Activeself;
    public SceneObject? blow;
    public SceneObject? windfx;

    protected override void OnFirstFrame()
    {
        if (isSwitchControlled) return;
        initialRot = Turning.RotationOf(Owner);
        CallLater(nameof(activate), delaymystate);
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

    protected override void OnPhysicsStep()
    {
        if (_Activeself) Turning.Apply(Owner, direction, Speed, isConinues, AngleToRotate, Time.FixedTime);
    }

    private SpriteDisplay Light() => Owner.GetChild(LightChild).GetComponent<SpriteDisplay>()!;
}
