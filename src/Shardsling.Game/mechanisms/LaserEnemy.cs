using Shardsling.Platform.Audio;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A laser grid (tag "laser"). A blinking grid keeps the state the level gives it for <see cref="LaserDuration"/>
/// seconds, then is on (beams shown, blocking collider on) and off in turn, <see cref="LaserDuration"/> each.
/// The ball's contact shows <see cref="CollisionParticleFX"/> where it hit.
/// </summary>
public sealed class LaserEnemy : Component
{
    public SceneObject? lasers;
    public Collider? Phycoll;
    public bool lasersON;
    public AudioClip? LaserGridSFX;
    public AudioClip? CollisionSFX;
    public SceneObject? CollisionParticleFX;
    public float LaserDuration = 2f;

    protected override void OnCreate()
    {
        CollisionParticleFX = Engine.Resources.LoadTemplate("CFX_Hit_C White");
        if (lasersON) CallLater(nameof(LasersActiveON), LaserDuration);
    }

    public void LasersActiveON()
    {
        lasers?.SetActive(true);
        if (Phycoll != null) Phycoll.Enabled = true;
        CallLater(nameof(LasersActiveOFF), LaserDuration);
    }

    public void LasersActiveOFF()
    {
        lasers?.SetActive(false);
        if (Phycoll != null) Phycoll.Enabled = false;
        CallLater(nameof(LasersActiveON), LaserDuration);
    }
}
