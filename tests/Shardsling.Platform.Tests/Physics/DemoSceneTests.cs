/*
 * Checks that the demo physics scene is repeatable and that stepping awake bodies is free of
 * allocations. Run builds an engine of its own, steps the scene 500 times and reduces the final
 * rigidbodies to a hash and a count of displaced ones, which the first test compares across two
 * runs. The second test lets the scene settle, adds falling balls and measures further steps.
 */
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;
using Shardsling.Tests.Shared;

namespace Shardsling.Platform.Tests.Physics;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_scene_gives_the_same_state_after_500_steps_every_time()
    {
        var (first, moved) = Run();
        var (second, _) = Run();

        Assert.Equal(first, second);
        // Keeps the hash comparison meaningful, since two scenes in which nothing happened would
        // match as well.
        Assert.True(moved > 5, $"only {moved} bodies moved: the ball did not reach the towers");
    }

    [Fact]
    public void Stepping_bodies_allocates_nothing_when_the_physics_library_does_not()
    {
        using var f = new PhysicsFixture();
        PhysicsDemoScene.Define(f.Engine.Scenes);
        f.Engine.Scenes.Load(PhysicsDemoScene.Name);
        f.Steps(2000);
        // The settled scene sleeps; falling balls keep bodies awake without new contacts (which the library allocates for).
        for (int i = 0; i < 50; i++) f.Ball(new System.Numerics.Vector2(i, 500f));
        // Taken before measuring, so what the new balls allocate in their first steps is not
        // counted.
        f.Steps(50);

        Assert.Equal(0, Allocations.LeastOf(3, () => f.Steps(100)));
    }

    private static (string hash, int moved) Run()
    {
        using var f = new PhysicsFixture();
        PhysicsDemoScene.Define(f.Engine.Scenes);
        f.Engine.Scenes.Load(PhysicsDemoScene.Name);
        // Keyed by owner and read again after stepping, so a non-ball body that appeared mid-run
        // would have no entry and throw.
        var start = new Dictionary<SceneObject, System.Numerics.Vector3>();
        foreach (var rb in f.Engine.Scenes.FindAll<Rigidbody>()) start[rb.Owner] = rb.Owner.Position;

        f.Steps(500);

        // HashCode depends on the order of Add calls and is seeded per process, so hashes compare
        // only within one test run and need FindAll to list bodies in the same order.
        var hash = new HashCode();
        int moved = 0;
        foreach (var rb in f.Engine.Scenes.FindAll<Rigidbody>())
        {
            hash.Add(rb.Owner.Position);
            hash.Add(rb.Owner.Rotation);
            hash.Add(rb.Velocity);
            if (rb.Owner.Name != "Ball" && System.Numerics.Vector3.Distance(start[rb.Owner], rb.Owner.Position) > 0.2f) moved++;
        }
        return (hash.ToHashCode().ToString("X8"), moved);
    }
}
