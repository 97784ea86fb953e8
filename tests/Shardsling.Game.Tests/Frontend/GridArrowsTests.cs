/*
 * Opens the first world's level page and clicks its Down arrow until the grid reaches its last
 * first row, noting after each step which arrows can be pressed.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

public sealed class GridArrowsTests
{
    [Fact]
    public void The_level_pages_arrows_are_pressable_only_towards_rows_still_to_show()
    {
        using var engine = TestEngines.WithContent();
        var runner = new HeadlessRunner(engine);
        engine.Scenes.Load("LevelSelection");
        runner.RunFrames(2);
        UIPagesHandler._Instance!.ShowPage(1);
        runner.RunFrames(2);
        var page = engine.Scenes.Find("Canvas/Pages/World1")!;
        var grid = page.FindChild("Levels")!.GetComponent<GridLayout>()!;
        var up = page.FindChild("Up")!.GetComponent<Button>()!;
        var down = page.FindChild("Down")!.GetComponent<Button>()!;

        var seen = new List<(bool Up, bool Down)>();
        // The first pass records the opening page without a click, even if the grid has nothing to
        // scroll; each later pass clicks Down once before recording.
        for (int shown = 0; grid.firstRow < grid.LastFirstRow || shown == 0; shown++)
        {
            if (shown > 0) down.Click();
            runner.RunFrames(1);
            seen.Add((up.interactable, down.interactable));
        }
        up.Click();
        runner.RunFrames(1);

        // With fewer than three pages the check of the middle ones would run over an empty list
        // and pass.
        Assert.True(seen.Count >= 3, $"world 1 shows {seen.Count} pages");
        Assert.Equal((false, true), seen[0]);
        Assert.All(seen.Skip(1).SkipLast(1), s => Assert.Equal((true, true), s));
        Assert.Equal((true, false), seen[^1]);
        Assert.True(down.interactable);
    }
}
