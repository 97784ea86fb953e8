/*
 * Tests ball contacts with single devices placed in a bare DeviceFixture rather than a built
 * level. One test brings an enemy against a ball at chosen x positions to pin the open range in
 * which device rows run, and the other checks which clip a shield plays.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class BallDeviceContactTests
{
    public static TheoryData<float, bool> Places() => new()
    {
        // x of the ball at the contact, the device rows run
        { 3f, true },
        { -13.9f, true },
        { 24.9f, true },
        { -14f, false },
        { 25f, false },
    };

    /// <summary>The ball, held still at <paramref name="x"/>, is struck by an enemy sliding into it.</summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void The_device_rows_run_only_while_the_ball_is_strictly_between_x_minus_14_and_25(float x, bool runs)
    {
        using var f = new DeviceFixture();
        var ball = f.Ball(new Vector2(x, 0f), Vector2.Zero);
        // Kinematic, so the blow cannot push the ball off the x under test.
        ball.GetComponent<Rigidbody>()!.bodyType = BodyKind.Kinematic;
        var enemy = f.Device<Enemy>("Enemy", new Vector2(x + 0.7f, 0f), "enemy", e => e.Owner.GetComponent<Rigidbody>()!.bodyType = BodyKind.Dynamic);
        // At 1 unit per second the enemy covers 0.3 units in the time run, enough to close the gap
        // between the two edges.
        enemy.GetComponent<Rigidbody>()!.Velocity = new Vector2(-1f, 0f);
        f.Seconds(0.3);

        // Health goes from 1 to 0 only if the row ran.
        Assert.Equal(runs ? 0 : 1, enemy.HealthCount);
    }

    [Fact]
    public void A_ball_touching_a_shield_plays_the_animation_of_the_shield_it_belongs_to()
    {
        using var f = new DeviceFixture();
        var shield = f.Device<sheild>("Shield", new Vector2(0f, 0f), "sheild", s =>
        {
            s.ShieldType = sheild.Shields.Shield2;
            s.Owner.AddComponent<Shardsling.Platform.Animation.Animator>().clips = new[]
            {
                new Shardsling.Platform.Animation.AnimationClip("Sheild2Anim", false, 1f, Array.Empty<Shardsling.Platform.Animation.AnimationTrack>(), Array.Empty<Shardsling.Platform.Animation.AnimationEvent>()),
            };
        });
        // At 5 units per second the ball covers the whole distance to the shield's centre in 0.2
        // seconds.
        f.Ball(new Vector2(-1f, 0f), new Vector2(5f, 0f));
        f.Seconds(0.2);
        Assert.Equal("Sheild2Anim", shield.anim!.CurrentClip?.Name);
    }
}
