using Shardsling.Platform.Effects;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A glass pane that shatters 0.15 s after the ball touches it: its picture is cut into fragment bodies (tagged
/// "pig" by the fracture settings, removed 2 s later) and the scene's explosion push throws them apart.
/// </summary>
public sealed class Glassbreak : Component
{
    public const float ShatterDelay = 0.15f;

    public SpriteFracture? _explodable;

    protected override void OnCreate() => _explodable = GetComponent<SpriteFracture>();

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag == LevelTags.Ball && _explodable != null) CallLater(nameof(explodeglass), ShatterDelay);
    }

    public void explodeglass()
    {
        if (_explodable == null) return;
        _explodable.explode();
        Scenes.FindFirst<ExplosionForce>()?.doExplosion(Owner.Position);
    }
}
