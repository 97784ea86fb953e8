/*
 * Runs the menu for 30 frames in a data folder of its own, then checks the report on standard
 * output line by line with regular expressions.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>The main menu in a real window: its report names every button and gives every label's text.</summary>
public class MenuWindowTests
{
    [WindowFact]
    public void The_report_lists_the_menu_buttons_and_the_texts_of_its_labels()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"shardsling-window-tests-{Guid.NewGuid():N}");
        var (exit, stdout, stderr) = VirtualDisplay.RunGame(1280, 720, TimeSpan.FromSeconds(60),
            "--scene", "MainMenu", "--frames", "30", "--report", "--window-size", "1280x720", "--data-dir", dataDir, "--lang", "en");
        // Deleted before the exit code is checked, so a failed run does not leave its folder
        // behind.
        Directory.Delete(dataDir, recursive: true);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");

        foreach (var button in new[] { "Play", "Store", "Wheel", "Share", "Rate", "MoreGames", "Exit" })
            Assert.Matches($@"(?m)^event: ui name=Canvas/{button} kind=Button ", stdout);
        // The dot does not match a newline, so name and text must stand on the same line of the
        // report.
        Assert.Matches(@"(?m)^event: ui name=Canvas/Play/Text kind=Label .* text=""Play""$", stdout);
        Assert.Matches(@"(?m)^event: ui name=Canvas/MoreGames/Caption kind=Label .* text=""More games""$", stdout);
        Assert.DoesNotMatch(@"(?m)^event: ui name=Canvas/Background kind=Button", stdout);
    }
}
