/*
 * Checks a countdown that sets off a bomb, a radial bar that fails the level past 100, and a hint
 * line shown when its bottles are gone. The Timer helper builds the clock with its text and a
 * BombScript and runs one frame, so the first text is up before a test begins. Tests then change
 * the game state or panels on the fixture's manager and advance time. A hidden clock sprite is the
 * sign of a blast, and the active gameFailed panel the sign of a lost level.
 */
using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class TimerTests
{
    /// <summary>
    /// The two formats differ: 65 first shows "1 : 5", and the tick to 64 shows "1:04". Below a
    /// minute the minutes drop out, so the tick from 60 gives "59", and only ticks pad, as in "09".
    /// </summary>
    [Theory]
    [InlineData(90, "1 : 30", "1:29")]
    [InlineData(65, "1 : 5", "1:04")]
    [InlineData(60, "1 : 0", "59")]
    [InlineData(125, "2 : 5", "2:04")]
    [InlineData(61, "1 : 1", "1:00")]
    [InlineData(10, "10", "09")]
    [InlineData(1, "1", "00")]
    public void A_fresh_count_shows_minutes_spaced_and_unpadded_and_each_tick_shows_padded_seconds(int seconds, string first, string afterTick)
    {
        Assert.Equal(first, timer.FirstText(seconds));
        Assert.Equal(afterTick, timer.TickText(seconds - 1));
    }

    private static (timer Clock, SceneText Text) Timer(DeviceFixture f, int seconds)
    {
        var text = new SceneObject("Time").AddComponent<SceneText>();
        // The count, text and bomb are attached in the set-up callback, so they belong to the
        // timer before the frame below runs.
        var clock = f.Device<timer>("TimerBomb", new Vector2(0f, 20f), setUp: t =>
        {
            t.lvlTime = seconds;
            t.txt = text;
            text.Owner.SetParent(t.Owner, keepWorldPlacement: false);
            t.Owner.AddComponent<BombScript>();
        });
        f.Frames(1);
        return (clock, text);
    }

    [Fact]
    public void A_timer_of_0_counts_60_seconds_and_a_resume_restarts_the_count_once_with_the_time_left()
    {
        using var f = new DeviceFixture();
        var (clock, text) = Timer(f, 0);
        Assert.Equal("1 : 0", text.text);
        // The extra 0.01 s carries the run just past the tick due at one second.
        f.Seconds(1.01);
        Assert.Equal("59", text.text);
        f.Seconds(1);
        Assert.Equal("58", text.text);

        f.Manager.gameState = GameState.Pause;
        f.Seconds(1);
        Assert.Equal("58", text.text);
        // The time left is held in lvlTime during the pause, which is where a resume picks the
        // count up.
        Assert.Equal(58, clock.lvlTime);

        // Resumed half a second later, then paused and resumed again at once: still one count, a tick a second.
        f.Seconds(0.5);
        f.Manager.gameState = GameState.Playing;
        // Called twice on purpose: if two counts ran side by side, the next second would take off
        // two and show 56 instead of 57.
        clock.StartGame();
        clock.StartGame();
        Assert.Equal("58", text.text);
        f.Seconds(1.01);
        Assert.Equal("57", text.text);
        f.Seconds(1);
        Assert.Equal(56, clock.lvlTime);
    }

    [Fact]
    public void A_won_level_freezes_the_timer_and_nothing_explodes()
    {
        using var f = new DeviceFixture();
        var (clock, text) = Timer(f, 2);
        f.Manager.gameState = GameState.Won;
        // One second past the end of the 2 s count; a blast would have hidden the sprite by now.
        f.Seconds(3);
        Assert.Equal("2", text.text);
        Assert.True(clock.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(f.Manager.gameFailed!.ActiveSelf);
    }

    [Fact]
    public void Time_up_explodes_the_bomb_in_place_and_fails_the_level_2_7_seconds_later()
    {
        using var f = new DeviceFixture();
        var (clock, text) = Timer(f, 1);
        f.Seconds(1.01);
        Assert.False(clock.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(text.Owner.ActiveSelf);
        Assert.True(clock.GetComponent<BombScript>()!.isTimerBomb);

        // The blast came 0.02 s ago.
        f.Seconds(2.66);
        Assert.False(f.Manager.gameFailed!.ActiveSelf);
        f.Seconds(0.04);
        Assert.True(f.Manager.gameFailed.ActiveSelf);
        Assert.Equal(GameState.Lost, f.Manager.gameState);
        Assert.True(clock.Owner.IsRemoved);
    }

    [Fact]
    public void Time_running_out_under_the_level_complete_panel_stops_the_count_without_a_blast()
    {
        using var f = new DeviceFixture();
        var (clock, _) = Timer(f, 1);
        f.Manager.gameOverPanel!.SetActive(true);
        // A 1 s count and the 2.7 s wait after a blast make 3.7 s, so a failed level would show
        // within these 4 s.
        f.Seconds(4);
        Assert.True(clock.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(f.Manager.gameFailed!.ActiveSelf);
    }

    /// <summary>
    /// At exactly 100 the bar neither fails nor climbs further, even with speed 5. Just above it
    /// fails with no speed at all, and from 99.9 a speed of 1 carries it past the limit.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, false)]
    [InlineData(100.01f, 0f, true)]
    [InlineData(99.9f, 1f, true)]
    public void A_radial_bar_fails_the_level_only_once_past_100(float start, float speed, bool fails)
    {
        using var f = new DeviceFixture();
        var bar = new SceneObject("Bar").AddComponent<Picture>();
        var ring = f.Device<RadialProgress>("Ring", new Vector2(0f, 20f), setUp: r =>
        {
            r.currentValue = start;
            r.speed = speed;
            r.LoadingBar = bar;
        });
        f.Seconds(2);
        Assert.Equal(fails, f.Manager.gameFailed!.ActiveSelf);
        // The fill follows the value without a cap: 100.01 gives 1.0001.
        Assert.Equal(ring.currentValue / 100f, bar.fillAmount);
    }

    [Fact]
    public void The_hint_line_shows_once_all_three_bottles_are_gone()
    {
        using var f = new DeviceFixture();
        var line = new SceneObject("Line");
        line.SetActive(false);
        f.Engine.Scenes.Add(line);
        // Only two bottles are made and the third is left unassigned, so an empty slot has to
        // count as gone.
        var bottles = new[] { f.Box("B1", new Vector2(0f, 5f)), f.Box("B2", new Vector2(2f, 5f)) };
        var hint = f.Device<HintActive>("Hint", new Vector2(0f, 20f), setUp: h =>
        {
            h.hintLine = line;
            h.bottle1 = bottles[0];
            h.bottle2 = bottles[1];
        });
        bottles[0].Remove();
        // With one bottle still standing the line must stay hidden; a few frames give the hint the
        // chance to get it wrong.
        f.Frames(3);
        Assert.False(line.ActiveSelf);
        bottles[1].Remove();
        f.Frames(3);
        Assert.True(line.ActiveSelf);
        // Showing the line also clears firstTime, which the hint keeps as its own record.
        Assert.False(hint.firstTime);
    }
}
