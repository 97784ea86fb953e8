/*
 * Plays level 1 headless, opens one of its panels and sends a single key, then checks what the
 * panel's button did to the game. The panels are opened by calling the manager directly, so only
 * the key press itself goes through the input path. A second test presses Esc three times to cover
 * the moments when the pause panel is still moving.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>Esc and Enter on the panels of a level: each answers with its own buttons and the level waits.</summary>
public sealed class LevelPanelKeysTests
{
    /// <summary>
    /// Esc on the pause panel is missing here because the test below follows it through resuming
    /// and pausing again.
    /// </summary>
    public static TheoryData<string, Key> Cases() => new()
    {
        { "extra ball", Key.Escape },
        { "extra ball", Key.Enter },
        { "failed", Key.Escape },
        { "failed", Key.Enter },
        { "complete", Key.Escape },
        { "complete", Key.Enter },
        { "paused", Key.Enter },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_presses_the_button_of_the_panel_on_top(string panel, Key key)
    {
        using var f = LevelFixture.Playing(1);
        var manager = f.Manager;
        switch (panel)
        {
            case "extra ball": UIBase.Show(manager.rewardCanvas); break;
            case "failed": manager.OnGameFail(); break;
            case "complete": manager.showLevelComplete(); break;
            case "paused": manager.pause(); break;
        }
        f.Runner.RunFrames(2);
        Press(f, key);
        f.Runner.RunFrames(5);

        // The default branch takes Esc on the failed and on the complete panel, which both lead to
        // the level selection.
        switch (panel, key)
        {
            case ("extra ball", Key.Escape):
                Assert.True(manager.gameFailed!.ActiveSelf, "Esc gives up");
                break;
            case ("extra ball", Key.Enter):
                Assert.Equal(AdManager.RewardType.extraball, AdManager._instance!.rewardTypeToUnlock);
                break;
            case ("failed", Key.Enter):
                Assert.Equal(1, Global.noOfTries);
                // A different manager instance shows that the level was loaded afresh and not
                // merely resumed.
                Assert.NotSame(manager, GameManager.Instance);
                break;
            case ("complete", Key.Enter):
                Assert.Equal(2, Global.CurrentLeveltoPlay);
                break;
            case ("paused", Key.Enter):
                Assert.Equal(GameState.Playing, manager.gameState);
                Assert.Equal(1f, f.Engine.Time.TimeScale);
                break;
            default:
                Assert.Equal(SceneNames.LevelSelection, f.Engine.Scenes.ActiveSceneName);
                break;
        }
    }

    [Fact]
    public void The_Esc_that_resumes_does_not_pause_again_while_the_pause_panel_slides_away()
    {
        using var f = LevelFixture.Playing(1);
        Press(f, Key.Escape);
        f.Runner.RunFrames(3);
        Assert.Equal(GameState.Pause, f.Manager.gameState);
        Press(f, Key.Escape);
        f.Runner.RunFrames(3);
        Assert.Equal(GameState.Playing, f.Manager.gameState);
        Assert.True(f.Manager.gamePausePanel!.ActiveSelf, "the panel is on its way out");

        Press(f, Key.Escape);
        f.Runner.RunFrames(3);
        Assert.Equal(GameState.Pause, f.Manager.gameState);
        // Two seconds is long enough for the interrupted exit to have run out, so a hide still
        // pending from it would be caught here.
        f.Runner.RunSeconds(2f);
        Assert.True(f.Manager.gamePausePanel.ActiveSelf, "paused again mid-exit: the panel comes back and stays");
    }

    /// <summary>
    /// Schedules the key for the next frame on a fresh input script that replaces the previous one;
    /// nothing happens until the caller runs frames.
    /// </summary>
    private static void Press(LevelFixture f, Key key) =>
        f.Engine.InputSource = new ScriptedInput().PressKey(f.Engine.Time.FrameCount + 1, key);
}
