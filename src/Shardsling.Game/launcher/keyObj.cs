using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A key (trigger area tagged "key"): the ball collects it by flying through; its cage then counts its keys.</summary>
public sealed class keyObj : Component
{
    public Cage? myCage;

    public SceneObject? ParticleFX;

    public void callkeycageAction()
    {
        if (ParticleFX != null) Scenes.Instantiate(ParticleFX, Owner.Position);
        myCage?.checkCageOpen();
        DeviceSound.Play(this, DeviceSound.KeyCollected);
    }
}
