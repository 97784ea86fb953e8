using System.Numerics;
using Shardsling.Platform.Physics;

namespace Shardsling.Platform.Tests.Physics;

[CollectionDefinition(Name, DisableParallelization = true)]
public class LayerMatrixCollection
{
    public const string Name = "physics layer matrix";
}

[Collection(LayerMatrixCollection.Name)]
public class FilterTests
{
    // Layers nothing else in the tests uses, so the program-wide matrix stays untouched elsewhere.
    private const int BallLayer = 30, FloorLayer = 31;

    [Fact]
    public void Ignored_layers_pass_through_each_other_in_every_world_until_switched_back()
    {
        try
        {
            PhysicsWorld.IgnoreLayerCollision(BallLayer, FloorLayer);
            Assert.True(PhysicsWorld.GetIgnoreLayerCollision(FloorLayer, BallLayer));
            Assert.True(FallsThrough(ignoreWithPair: false));
            PhysicsWorld.IgnoreLayerCollision(BallLayer, FloorLayer, false);
            Assert.False(FallsThrough(ignoreWithPair: false));
        }
        finally
        {
            PhysicsWorld.IgnoreLayerCollision(BallLayer, FloorLayer, false);
        }
    }

    [Fact]
    public void Two_ignored_colliders_pass_through_each_other()
    {
        Assert.True(FallsThrough(ignoreWithPair: true));
    }

    [Fact]
    public void An_ignore_set_mid_contact_lets_a_resting_ball_fall()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var ball = f.Ball(new Vector2(0, 1));
        f.Steps(60);
        Assert.Equal(0.25f, ball.Position.Y, 0.05f);

        f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Steps(60);
        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void Queries_see_only_the_masked_layers()
    {
        using var f = new PhysicsFixture();
        f.Ball(new Vector2(0, 0), radius: 0.5f, kind: BodyKind.Static, name: "Low", layer: 3);
        f.Ball(new Vector2(1, 0), radius: 0.5f, kind: BodyKind.Static, name: "High", layer: 9);
        var found = new List<Collider>();

        Assert.Equal(2, f.World.OverlapCircle(new Vector2(0.5f, 0), 0.2f, found));
        Assert.Equal(1, f.World.OverlapCircle(new Vector2(0.5f, 0), 0.2f, found, 1 << 9));
        Assert.Equal("High", found[0].Owner.Name);
        Assert.Equal(0, f.World.OverlapCircle(new Vector2(0.5f, 3), 1f, found));
        Assert.Equal("Low", f.World.OverlapPoint(new Vector2(-0.2f, 0), 1 << 3)!.Owner.Name);
        Assert.Null(f.World.OverlapPoint(new Vector2(-0.2f, 0), 1 << 9));
    }

    private static bool FallsThrough(bool ignoreWithPair)
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground(layer: FloorLayer);
        var ball = f.Ball(new Vector2(0, 1), layer: BallLayer);
        if (ignoreWithPair) f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Steps(60);
        return ball.Position.Y < -1f;
    }
}
