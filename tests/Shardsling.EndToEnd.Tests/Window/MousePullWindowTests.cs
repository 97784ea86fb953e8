using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>Mouse pulls in a real window: the window holds the pointer while the ball is pulled and gives it back after.</summary>
public sealed class MousePullWindowTests : IDisposable
{
    // Where the first level's ball waits in a 1280x720 window.
    private static readonly (int X, int Y) Ball = (281, 583);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-pull-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_ball_put_back_inside_the_dead_zone_can_be_pulled_again_without_moving_the_mouse_first()
    {
        using var game = FirstLevelAtTheSling();

        // Too short a pull puts the ball back and the pointer comes back onto it; pressing again right there pulls.
        // The first press is held a while: on a loaded machine the ball may still be riding to the sling, and a press
        // let go before it is seated does nothing (the pointer would be left where the drag ended).
        game.MoveTo(Ball);
        game.ButtonDown();
        Thread.Sleep(4000);
        game.MoveBy(-60, 30, 10);
        Thread.Sleep(300);
        game.ButtonUp();
        Thread.Sleep(2000);
        game.ButtonDown();
        Thread.Sleep(300);
        game.MoveBy(-250, 100, 10);
        Thread.Sleep(300);
        game.ButtonUp();
        Launched(game, 1, "a press on the put-back ball did not pull it (or the first level's ball no longer waits at " + Ball + ")");
    }

    [WindowFact]
    public void The_next_ball_can_be_pulled_with_the_mouse_after_the_first_has_flown()
    {
        using var game = FirstLevelAtTheSling();

        // A pull the wrong way sends the first ball off behind the sling: it breaks nothing and the next one comes.
        // The pointer, put back on the ball after the pull, goes off to the sky meanwhile and comes straight back
        // onto the ball, as a player does (a move that ends where the window last put the pointer was lost).
        PullUntilLaunched(game, 200, -40, 1, "the first pull did not launch");
        WaitForPointerOnBall(game);
        game.MoveTo((640, 200));
        Thread.Sleep(8000);
        PullUntilLaunched(game, -250, 100, 2, "the second ball could not be pulled with the mouse after the pointer went away and came back");
    }

    [WindowFact]
    public void A_press_on_the_sling_held_while_the_next_ball_comes_becomes_its_pull()
    {
        using var game = FirstLevelAtTheSling();
        PullUntilLaunched(game, 200, -40, 1, "the first pull did not launch");

        // Pressed while the first ball is still flying, held through the end of its shot and the next ball's ride:
        // the pull starts when the ball is seated (a loaded machine takes longer, so the drag may come first). The
        // game puts the pointer back on the ball after a pull; a synced move onto where it already is would wait
        // for a motion that never comes.
        WaitForPointerOnBall(game);
        Thread.Sleep(500);
        game.ButtonDown();
        Thread.Sleep(10000);
        game.MoveBy(-250, 100, 10);
        Thread.Sleep(300);
        game.ButtonUp();
        Launched(game, 2, "a press held on the sling from before the next ball came did not pull it");
    }

    /// <summary>
    /// Pulls until ball <paramref name="n"/> is launched. The shot ends 3 s of game time after the launch and the
    /// next ball then rides to the sling; a loaded machine runs the game slower than the clock, and a pull let go
    /// before the ball is seated does nothing. A pull that never launches fails all its tries.
    /// </summary>
    private static void PullUntilLaunched(PlayedWindow game, int dx, int dy, int n, string why)
    {
        const int Tries = 3;
        for (int attempt = 1; ; attempt++)
        {
            Pull(game, dx, dy);
            try
            {
                game.WaitFor(line => line == $"event: ball-launched n={n}", $"ball-launched n={n}", TimeSpan.FromSeconds(15));
                return;
            }
            catch (TimeoutException e) when (attempt == Tries)
            {
                Assert.Fail($"{why} ({Tries} pulls)\n{e.Message}");
            }
            catch (TimeoutException)
            {
            }
        }
    }

    // The game puts the pointer back on the ball after a pull.
    private static void WaitForPointerOnBall(PlayedWindow game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (game.PointerLocation() != Ball)
        {
            Assert.True(DateTime.UtcNow < deadline, "the pointer was not put back on the ball after the pull");
            Thread.Sleep(100);
        }
    }

    /// <summary>The first level in a window, its how-to-play card closed and the ball waiting at the sling.</summary>
    private PlayedWindow FirstLevelAtTheSling()
    {
        var game = new PlayedWindow(dir, 1280, 720, "--level", "0:0", "--report", "--ads", "none", "--lang", "en",
            "--window-size", "1280x720", "--seconds", "300", "--data-dir", dir);
        game.WaitForControl("Canvas/Tutorial/OK");
        game.Key("Return");
        // The card goes and the ball rides to the sling; a loaded machine takes its time.
        Thread.Sleep(4000);
        return game;
    }

    private static void Pull(PlayedWindow game, int dx, int dy)
    {
        game.MoveTo(Ball);
        Thread.Sleep(300);
        game.ButtonDown();
        Thread.Sleep(300);
        game.MoveBy(dx, dy, 10);
        Thread.Sleep(300);
        game.ButtonUp();
    }

    private static void Launched(PlayedWindow game, int n, string why)
    {
        try
        {
            game.WaitFor(line => line == $"event: ball-launched n={n}", $"ball-launched n={n}", TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException e)
        {
            Assert.Fail(why + "\n" + e.Message);
        }
    }
}
