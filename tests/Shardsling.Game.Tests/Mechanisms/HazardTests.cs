/*
 * Checks the things that hurt, block or end a level: bricks, spikes, balloons, lasers, enemies and
 * parachute lines. The tests put one of them at or near the origin of a DeviceFixture, then throw
 * a ball or box at it, call it directly or let the clock run. Results are read from the device
 * itself, from the scene's roots or from the fixture's panels, which start hidden while the pause
 * button starts shown.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class HazardTests
{
    [Fact]
    public void A_brick_loses_ten_hit_points_per_metre_a_second_of_each_strike_and_breaks_at_none()
    {
        using var f = new DeviceFixture();
        var brick = f.Device<Brick>("Brick", Vector2.Zero, "Brick");
        var plank = f.Box("Plank", new Vector2(-0.7f, 0f));
        plank.GetComponent<Rigidbody>()!.Velocity = new Vector2(6.9f, 0f);
        f.Seconds(0.1);
        // The strike at 6.9 m/s costs 69 points, and 1 is left of the 70 the brick starts with.
        // The second equal strike takes it below zero.
        Assert.Equal(1f, brick.health, 1);
        Assert.False(brick.Owner.IsRemoved);

        // The first strike has changed the plank's place and speed, so both are set again to
        // repeat the same blow.
        plank.Position = new Vector3(-0.7f, 0f, 0f);
        plank.GetComponent<Rigidbody>()!.Velocity = new Vector2(6.9f, 0f);
        f.Seconds(0.1);
        Assert.True(brick.Owner.IsRemoved);
    }

    [Fact]
    public void Spikes_fail_the_level_when_the_ball_touches_them()
    {
        using var f = new DeviceFixture();
        f.Device<spike>("Spikes", Vector2.Zero);
        f.Ball(new Vector2(-1f, 0f), new Vector2(5f, 0f));
        f.Seconds(0.2);
        Assert.True(f.Manager.gameFailed!.ActiveSelf);
    }

    [Fact]
    public void Popping_a_floating_balloon_removes_the_ball_at_once_and_shows_the_zero_star_panel_half_a_second_later()
    {
        using var f = new DeviceFixture();
        var popped = new Sprite("fx/burst", null, 10, 10);
        var balloon = f.Device<BalloonMove>("Balloon", Vector2.Zero, setUp: b =>
        {
            b.Balloonpopsprite = popped;
            // Device makes its body static. A balloon has to move, so it is made kinematic before
            // it enters the scene.
            b.GetComponent<Rigidbody>()!.bodyType = BodyKind.Kinematic;
        });
        Assert.Equal("Level Failed", balloon.getLevelFailedText());
        var ball = f.Ball(new Vector2(-1f, 0f), new Vector2(5f, 0f));
        f.Runner.RunUntil(() => ball.IsRemoved, 50);
        Assert.Same(popped, balloon.GetComponent<SpriteDisplay>()!.sprite);
        Assert.False(f.Manager.gameOverPanel!.ActiveSelf);

        // The pop is noticed on the frame the ball goes, so 0.52 s more passes the half second.
        // The level then ends on the panel with the zero-star picture, not on the failed panel.
        f.Seconds(0.52);
        Assert.True(balloon.Owner.IsRemoved);
        Assert.True(f.Manager.gameOverPanel.ActiveSelf);
        Assert.True(f.Manager.star0!.ActiveSelf);
        Assert.False(f.Manager.pauseBtn!.ActiveSelf);
        Assert.False(f.Manager.gameFailed!.ActiveSelf);
    }

    [Fact]
    public void A_balloon_rising_past_7_5_wraps_18_metres_down()
    {
        using var f = new DeviceFixture();
        var balloon = f.Device<BalloonMove>("Balloon", new Vector2(0f, 7f), setUp: b => b.GetComponent<Rigidbody>()!.bodyType = BodyKind.Kinematic);
        f.Seconds(2.4);
        // Both bounds fit a rise of about 0.2 m/s: 2.4 s lifts the balloon from 7 to about 7.48,
        // and it passes 7.5 at about 2.5 s. The wrap then puts it at 7.5 - 18 = -10.5, from where
        // it goes on rising.
        Assert.InRange(balloon.Owner.Position.Y, 7.44f, 7.5f);
        f.Seconds(0.2);
        Assert.InRange(balloon.Owner.Position.Y, -10.56f, -10.4f);
    }

    [Fact]
    public void A_blinking_laser_keeps_its_first_state_then_turns_on_and_off_every_period()
    {
        using var f = new DeviceFixture();
        var beams = new SceneObject("Beams");
        var laser = f.Device<LaserEnemy>("Laser", Vector2.Zero, "laser", l =>
        {
            beams.SetParent(l.Owner, keepWorldPlacement: false);
            beams.SetActive(false);
            l.lasers = beams;
            l.lasersON = true;
        });
        var blocker = laser.GetComponent<BoxCollider>()!;
        laser.Phycoll = blocker;
        // Period 2 s: as the level gave it until 2 s, on from 2 to 4, off from 4 to 6, on from 6. Sampled mid-way.
        var on = new List<bool>();
        // Sampling at 1, 3, 5 and 7 s stays a full second away from the turns at 2, 4 and 6 s.
        f.Seconds(1);
        on.Add(beams.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            f.Seconds(2);
            on.Add(beams.ActiveSelf);
            // The blocking collider is compared only from the first turn on, because until then
            // the beams are hidden by the setup above and not by the laser.
            Assert.Equal(beams.ActiveSelf, blocker.Enabled);
        }
        Assert.Equal(new[] { false, true, false, true }, on);
    }

    [Fact]
    public void An_enemy_with_three_hits_shows_its_death_effect_on_the_third_only_and_is_deactivated_a_frame_later()
    {
        using var f = new DeviceFixture();
        var effect = new SceneObject("Poof");
        var enemy = f.Device<Enemy>("Enemy", Vector2.Zero, "enemy", e => { e.HealthCount = 3; e.EnemyDieAnim = effect; });
        enemy.Damage();
        enemy.Damage();
        // The test never adds the effect to the scene, so a root of this name can only come from
        // the enemy's death.
        Assert.DoesNotContain(f.Engine.Scenes.Roots, r => r.Name == "Poof");
        enemy.Damage();
        Assert.Contains(f.Engine.Scenes.Roots, r => r.Name == "Poof");
        Assert.True(enemy.Owner.ActiveSelf);
        f.Frames(2);
        Assert.False(enemy.Owner.ActiveSelf);
        Assert.False(enemy.Owner.IsRemoved);
        // A hit on an enemy that is already dead must not count below zero.
        enemy.Damage();
        Assert.Equal(0, enemy.HealthCount);
    }

    [Fact]
    public void A_parachute_line_hides_the_lines_between_the_canopy_and_itself()
    {
        using var f = new DeviceFixture();
        var parent = new SceneObject("Parachute");
        var children = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            children[i] = new SceneObject("Part" + i) { LocalPosition = new Vector3(0f, 2f + i, 0f) };
            children[i].AddComponent<SpriteDisplay>();
            children[i].SetParent(parent, keepWorldPlacement: false);
        }
        // Only this part gets a collider, and it is moved from y = 5 into the ball's path. It is
        // fourth in child order, so parts 1 and 2 lie between it and the canopy, part 0, and are
        // hidden; part 4 comes after it and stays shown.
        children[3].LocalPosition = Vector3.Zero;
        children[3].AddComponent<Rigidbody>().bodyType = BodyKind.Static;
        children[3].AddComponent<BoxCollider>();
        children[3].AddComponent<parachutelinkbreak>();
        f.Engine.Scenes.Add(parent);
        f.Ball(new Vector2(-1f, 0f), new Vector2(5f, 0f));
        f.Seconds(0.2);

        var shown = children.Select(c => c.GetComponent<SpriteDisplay>()!.Enabled).ToArray();
        Assert.Equal(new[] { true, false, false, true, true }, shown);
    }
}
