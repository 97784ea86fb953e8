namespace Shardsling.Platform.Physics;

/// <summary>The engine's 2D physics world, stepped by the frame loop at the fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>One step of the simulation, then the contact and trigger callbacks collected during it.</summary>
    internal void Step(float seconds)
    {
    }

    /// <summary>Tells the components of the object under a fresh pointer press (not on the UI) about it.</summary>
    internal void RoutePress()
    {
    }
}
