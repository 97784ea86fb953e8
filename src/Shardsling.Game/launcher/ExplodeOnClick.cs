using Shardsling.Platform.Effects;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Only finds its object's sprite fracture; a press on the object does nothing.</summary>
public sealed class ExplodeOnClick : Component
{
    public SpriteFracture? _explodable;

    protected override void OnFirstFrame() => _explodable = GetComponent<SpriteFracture>();
}
