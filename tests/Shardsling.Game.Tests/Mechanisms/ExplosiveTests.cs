/*
 * Checks what bombs and TNT crates do to the bodies around them and to themselves. The tests place
 * boxes near a device in a DeviceFixture, set it off by a direct call or a moving body, and read
 * speeds, removals and the shake flag at chosen moments. A bomb's explode is a plain call, while a
 * TNT crate's returns a routine that has to be started and that stops with its owner. Two fixture
 * frames of 0.01 s hold one physics step.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class ExplosiveTests
{
    // force 100 N per metre over one 0.02 s step on 1 kg: 2 m/s per metre of distance.
    public static TheoryData<float, float> Pushes() => new()
    {
        // distance from the bomb (m), speed afterwards (m/s)
        { 0f, 0f },
        { 1f, 2f },
        { 2.5f, 5f },
        { 3.5f, 0f }, // outside the 3 m radius
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_bomb_pushes_harder_the_further_a_body_stands_within_its_radius(float distance, float speed)
    {
        using var f = new DeviceFixture();
        var bomb = f.Device<BombScript>("Bomb", Vector2.Zero, "bomb", b => { b.fieldOfImpact = 3f; b.force = 100f; });
        // At distance 0 the crate overlaps the bomb's box. As a trigger the box does not push it
        // out, so the speed read below comes from the blast alone.
        bomb.GetComponent<BoxCollider>()!.isTrigger = true;
        var body = f.Box("Crate", new Vector2(distance, 0f)).GetComponent<Rigidbody>()!;
        f.Frames(2);

        bomb.explode(true);
        // A force turns into speed only in a physics step, so one has to pass before the check: at
        // 2.5 m, 250 N for 0.02 s on 1 kg gives 5 m/s.
        f.Frames(2);

        Assert.Equal(speed, body.Velocity.X, 2);
        Assert.True(f.Shake.shakeon);
    }

    [Fact]
    public void A_bomb_hides_drops_its_collider_and_goes_with_the_shake_flag_2_seconds_later_but_the_timer_bomb_keeps_both()
    {
        using var f = new DeviceFixture();
        var bomb = f.Device<BombScript>("Bomb", Vector2.Zero, "bomb");
        bomb.Owner.AddComponent<CircleCollider>();
        var timerBomb = f.Device<BombScript>("TimerBomb", new Vector2(20f, 0f), setUp: b => b.isTimerBomb = true);
        timerBomb.Owner.AddComponent<CircleCollider>();
        f.Frames(1);

        bomb.explode(true);
        timerBomb.explode(false);
        Assert.False(bomb.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(bomb.GetComponent<CircleCollider>()!.Enabled);
        Assert.True(timerBomb.GetComponent<CircleCollider>()!.Enabled);

        // The two waits put the checks at 1.98 s and 2.02 s, one on each side of the 2 s mark.
        f.Seconds(1.98);
        Assert.True(f.Shake.shakeon);
        Assert.False(bomb.Owner.IsRemoved);
        f.Seconds(0.04);
        Assert.False(f.Shake.shakeon);
        Assert.True(bomb.Owner.IsRemoved);
        Assert.False(timerBomb.Owner.IsRemoved);
    }

    [Fact]
    public void TNT_pushes_and_removes_its_victims_one_by_one_and_spares_balls_stones_and_the_fixed_scenery()
    {
        using var f = new DeviceFixture();
        var crate = f.Device<TNTScript>("TNT", Vector2.Zero, "TNT", t => t.fieldOfImpact = 10f);
        var victims = new List<SceneObject>();
        for (int i = 0; i < 5; i++) victims.Add(f.Box("Plank" + i, new Vector2(0f, 1f + i)));
        // These are as untagged as the planks and lie within the 10 m radius, so Ball3 and
        // BigStone differ from the planks only by name and place. Ground is static as well.
        var spared = new[]
        {
            f.Box("Ball3", new Vector2(-1f, 0f)), f.Box("BigStone", new Vector2(-2f, 0f)),
            f.Box("Ground", new Vector2(0f, -2f), kind: BodyKind.Static),
        };
        f.Frames(2);
        double start = f.Now;

        crate.StartRoutine(crate.explode(true));
        // Each push waits for its body's turn; which body is which comes from the query, so time them all.
        var pushedAt = new double[5];
        // Zero stands for not seen yet. Times are taken after a frame has run, so a real one
        // cannot be zero.
        var removedAt = new double[5];
        while (f.Now - start < 1.0)
        {
            f.Frames(1);
            for (int i = 0; i < 5; i++)
            {
                if (pushedAt[i] == 0 && victims[i].GetComponent<Rigidbody>()!.Velocity != Vector2.Zero) pushedAt[i] = f.Now - start;
                if (removedAt[i] == 0 && victims[i].IsRemoved) removedAt[i] = f.Now - start;
            }
        }

        Array.Sort(pushedAt);
        Array.Sort(removedAt);
        // Turns come 0.05 s apart and a plank goes 0.55 s after its push, so the five are pushed
        // from 0 to 0.2 s and removed from 0.55 to 0.75 s. A plank that was never removed would
        // sort its zero to the front and fail here.
        Assert.InRange(removedAt[0], 0.545, 0.565);
        Assert.InRange(pushedAt[4], 0.195, 0.225);
        Assert.InRange(removedAt[4], 0.745, 0.765);
        foreach (var s in spared)
        {
            Assert.False(s.IsRemoved);
            Assert.Equal(Vector2.Zero, s.GetComponent<Rigidbody>()!.Velocity);
        }
    }

    [Fact]
    public void A_crate_started_twice_blows_up_once_with_the_same_timing()
    {
        using var f = new DeviceFixture();
        var crate = f.Device<TNTScript>("TNT", Vector2.Zero, "TNT", t => { t.fieldOfImpact = 3f; t.force = 100f; });
        var effect = new SceneObject("Blast");
        crate.ExplosionEffect = effect;
        var victim = f.Box("Plank", new Vector2(1f, 0f)).GetComponent<Rigidbody>()!;
        f.Frames(2);

        crate.StartRoutine(crate.explode(true));
        crate.StartRoutine(crate.explode(true));
        f.Frames(2);

        // One blast gives 100 N × 0.02 s / 1 kg = 2 m/s at 1 m; a second would add as much again.
        Assert.Equal(2f, victim.Velocity.X, 2);
        Assert.Single(f.Engine.Scenes.Roots, r => r.Name == "Blast" && !r.IsRemoved);
        f.Seconds(0.54);
        Assert.True(victim.Owner.IsRemoved);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.2f, true)]
    public void A_body_sets_off_TNT_only_above_1_metre_a_second(float speed, bool explodes)
    {
        using var f = new DeviceFixture();
        var crate = f.Device<TNTScript>("TNT", Vector2.Zero, "TNT");
        // Plank and crate touch with their centres 0.2 + 0.4 = 0.6 m apart, so the plank crosses
        // 0.1 m, which takes about 0.1 s at these speeds.
        f.Box("Plank", new Vector2(-0.7f, 0f)).GetComponent<Rigidbody>()!.Velocity = new Vector2(speed, 0f);
        f.Seconds(0.5);

        Assert.Equal(explodes, crate.HasExploded);
    }

    [Fact]
    public void A_ball_hitting_TNT_owns_its_explosion_and_removing_the_ball_stops_it()
    {
        using var f = new DeviceFixture();
        var crate = f.Device<TNTScript>("TNT", Vector2.Zero, "TNT", t => t.fieldOfImpact = 10f);
        // Too slow to set the crate off by itself: only the ball's row starts the routine.
        var victims = new List<SceneObject>();
        for (int i = 0; i < 6; i++) victims.Add(f.Box("Plank" + i, new Vector2(0f, 2f + i)));
        var ball = f.Ball(new Vector2(-0.7f, 0f), new Vector2(0.8f, 0f));
        f.Runner.RunUntil(() => crate.HasExploded, 100);

        // In 0.12 s the turns at 0, 0.05 and 0.1 s reach at most three of the six planks. Left
        // running, the routine would have removed all six after about 0.8 s, well within the 1.5 s
        // wait.
        f.Seconds(0.12);
        ball.Remove();
        f.Seconds(1.5);
        int removed = victims.Count(v => v.IsRemoved);
        Assert.InRange(removed, 1, 3);
    }
}
