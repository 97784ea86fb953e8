/*
 * Walks one level through its tutorial, pause, skip, buy, extra ball, failed and complete screens
 * in a given language and inspects each active label. A label is wrong if it shows a table key, or
 * an English text for which the language has a different one. Findings are gathered across all
 * screens and asserted once at the end, so one run lists every offending label.
 */
using System.Text.Json;
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>Every text of a level and its panels in one language: no table key shown, no English left behind.</summary>
public sealed class LevelTextsTests
{
    [Theory]
    [InlineData("ja", Language.Japanese)]
    [InlineData("ar", Language.Arabic)]
    [InlineData("ru", Language.Russian)]
    [InlineData("tr", Language.Turkish)]
    public void The_level_and_each_panel_read_in_the_language_of_the_machine(string code, Language language)
    {
        using var f = new LevelFixture(0, 0);
        f.Engine.Language.Override = code;
        f.Engine.Texts.SetLanguage(language);
        f.Runner.RunFrames(2);
        var english = Table("English");
        var own = Table(language.ToString());
        var wrong = new List<string>();

        void Check(string screen)
        {
            f.Runner.RunSeconds(0.5f);
            foreach (var label in f.Engine.Scenes.FindAll<Label>())
            {
                if (!label.Owner.ActiveInHierarchy) continue;
                string text = label.text;
                bool isKey = english.ContainsKey(text);
                // A text that is the same in both languages passes. The language's table is looked
                // up only for keys whose English text matches the label, and a key missing there
                // would throw.
                bool leftInEnglish = english.Any(e => e.Value == text && own[e.Key] != text);
                if (isKey || leftInEnglish) wrong.Add($"{screen}: {label.Owner.Path} \"{text}\"");
            }
        }

        Check("tutorial");
        f.Manager.doneSelected();
        f.Manager.pause();
        Check("pause");
        f.Manager.resume();
        // Check reads every active label, so the pause panel is given time to slide out first.
        f.Runner.RunSeconds(1.5f);
        f.Manager.SkipLevelBtn!.GetComponent<SkipLvlClick>()!.showWatchVideoPopUp();
        Check("skip offer");
        // With no balls of this kind left, pressing its button brings up the offer to buy.
        GameManager.ballCounts[1] = 0;
        f.Manager.PowerBallPressed(1);
        Check("buy offer");
        UIBase.Show(f.Manager.rewardCanvas);
        Check("extra ball");
        f.Manager.OnGameFail();
        Check("failed");
        f.Manager.gameFailed!.SetActive(false);
        f.Manager.showLevelComplete();
        Check("complete");

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static Dictionary<string, string> Table(string language)
    {
        string path = Path.Combine(TestContentFolder(), "text", "localization", language + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest parent that holds content/build.json,
    /// and throws if it reaches the root without one.
    /// </summary>
    private static string TestContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }
}
