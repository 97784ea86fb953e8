namespace Shardsling.Platform.Physics;

/// <summary>How a rigid body moves: under forces and contacts, along its own velocity only, or not at all.</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
