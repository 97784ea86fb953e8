using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>A collision shape on a scene object; circle and box colliders derive from it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but does not collide.</summary>
    public bool isTrigger;

    public SceneObject Object => Owner;
}
