/*
 * Checks the three ways of filtering collisions: by layer pair, by collider pair and by query
 * mask. The private FallsThrough helpers turn an ignore rule into a yes or no by dropping a ball
 * on a floor and seeing where it ends. One overload takes a running fixture, so a test can ask
 * again after changing rules or loading a scene; the other makes a fixture for a single drop.
 */
using System.Numerics;
using Shardsling.Platform.Physics;

namespace Shardsling.Platform.Tests.Physics;

public class FilterTests
{
    /// <summary>
    /// Neither is the fixture's default layer 0, so the rule touches just the floors and balls made
    /// by FallsThrough.
    /// </summary>
    private const int BallLayer = 30, FloorLayer = 31;

    [Fact]
    public void A_layer_ignore_holds_in_later_scenes_of_its_engine_until_switched_back_and_never_in_another_engine()
    {
        using var ignoring = new PhysicsFixture();
        using var other = new PhysicsFixture();
        ignoring.World.IgnoreLayerCollision(BallLayer, FloorLayer);

        // Asked with the layers swapped, because the rule belongs to the pair and not to an order.
        Assert.True(ignoring.World.GetIgnoreLayerCollision(FloorLayer, BallLayer));
        Assert.False(other.World.GetIgnoreLayerCollision(FloorLayer, BallLayer));
        Assert.True(FallsThrough(ignoring));
        Assert.False(FallsThrough(other));

        ignoring.Engine.Scenes.Load("Test");
        ignoring.Steps(1);
        Assert.True(FallsThrough(ignoring));

        ignoring.World.IgnoreLayerCollision(BallLayer, FloorLayer, false);
        Assert.False(FallsThrough(ignoring));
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
        // The floor's top is at y = 0, so a resting ball of radius 0.25 has its centre at 0.25.
        Assert.Equal(0.25f, ball.Position.Y, 0.05f);

        // The two already touch here, so the ignore has to end an existing contact and not merely
        // prevent a new one.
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

        // The circle spans x = 0.3 to 0.7. Low ends at 0.5 and High begins there, so it overlaps
        // both.
        Assert.Equal(2, f.World.OverlapCircle(new Vector2(0.5f, 0), 0.2f, found));
        Assert.Equal(1, f.World.OverlapCircle(new Vector2(0.5f, 0), 0.2f, found, 1 << 9));
        Assert.Equal("High", found[0].Owner.Name);
        // This circle reaches down to y = 2, while the balls end at y = 0.5.
        Assert.Equal(0, f.World.OverlapCircle(new Vector2(0.5f, 3), 1f, found));
        // The point lies inside Low, which spans x = -0.5 to 0.5. Masking for layer 9 must
        // therefore give null although a collider is there.
        Assert.Equal("Low", f.World.OverlapPoint(new Vector2(-0.2f, 0), 1 << 3)!.Owner.Name);
        Assert.Null(f.World.OverlapPoint(new Vector2(-0.2f, 0), 1 << 9));
    }

    private static bool FallsThrough(bool ignoreWithPair)
    {
        using var f = new PhysicsFixture();
        return FallsThrough(f, ignoreWithPair);
    }

    // A ball dropped on a floor of its own, in the fixture's running scene.
    private static bool FallsThrough(PhysicsFixture f, bool ignoreWithPair = false)
    {
        var floor = f.Ground(layer: FloorLayer);
        var ball = f.Ball(new Vector2(0, 1), layer: BallLayer);
        if (ignoreWithPair) f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Steps(60);
        // The floor fills y = -1 to 0, so a centre below -1 has passed its underside; a ball that
        // was held stays near 0.25.
        return ball.Position.Y < -1f;
    }
}
