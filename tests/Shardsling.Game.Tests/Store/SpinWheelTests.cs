/*
 * Checks the daily prize wheel: when a free spin is due, where the wheel stops, what it pays and
 * when the video spin is offered. Most tests build a bare wheel with a frozen clock through the
 * Wheel helper, on an engine with an empty scene, and read the outcome from the wheel's fields and
 * the stored preferences. Preferences that describe earlier spins must be set before Wheel is
 * called, since adding the wheel to the scene makes it read them.
 */
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Store;

public sealed class SpinWheelTests : IDisposable
{
    /// <summary>
    /// Each amount is ten times its position counted from one, so the coins paid after a single
    /// spin tell which segment won.
    /// </summary>
    private static readonly int[] EightPrizes = { 10, 20, 30, 40, 50, 60, 70, 80 };

    private readonly Engine engine = TestEngines.OnEmptyScene("MainMenu");
    private readonly HeadlessRunner runner;

    public SpinWheelTests() => runner = new HeadlessRunner(engine);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The fields, the button's listener and the amount label are all in place before the object
    /// joins the scene, so the wheel starts up complete. The clock returns the same moment for the
    /// wheel's whole life.
    /// </summary>
    private SpinWheel Wheel(DateTime now, int[]? prizes = null)
    {
        var root = new SceneObject("Spin");
        var wheel = new SpinWheel
        {
            prize = (prizes ?? EightPrizes).ToList(),
            FreeSpinBtn = Child(root, "free"),
            WatchVideoSpinBtn = Child(root, "video"),
            NoFreeSpinsAvailable = Child(root, "none"),
            spawnPoint = Child(root, "wheel"),
            UtcNow = () => now,
        };
        wheel.FreeSpinBtn.AddComponent<Button>().onClick.AddListener(wheel.SpinIt);
        Child(wheel.spawnPoint, "amount").AddComponent<Label>();
        root.AddComponent(wheel);
        engine.Scenes.Add(root);
        return wheel;
    }

    [Theory]
    [InlineData(false, 0, 0, true)]
    [InlineData(true, 100, 0, true)]
    [InlineData(true, 100, 1, false)]
    [InlineData(true, 99, 1, true)]
    [InlineData(true, 365, 1, true)]
    public void The_free_spin_comes_back_on_each_new_day_of_the_year(bool stored, int oldDay, int used, bool free)
    {
        if (stored) engine.Prefs.SetInt("OldDate", oldDay);
        engine.Prefs.SetInt("FSUsed", used);
        engine.Prefs.SetInt("WVSpin", 1);

        // Row 365 runs on 1 January, day 1, and the other rows on day 100. Stored day 100 is
        // therefore the same day and 99 an earlier one, while 365 shows that a smaller day number
        // after New Year also counts as a new day.
        var wheel = Wheel(new DateTime(2027, 1, 1).AddDays(oldDay == 365 ? 0 : 99));

        Assert.Equal(free, wheel._freeSpinAvailable);
        Assert.Equal(free, wheel.FreeSpinBtn!.ActiveSelf);
        Assert.Equal(!free, wheel.NoFreeSpinsAvailable!.ActiveSelf);
        Assert.Equal(wheel.UtcNow().DayOfYear, engine.Prefs.GetInt("OldDate", 0));
        if (free) Assert.Equal((0, 0), (engine.Prefs.GetInt("FSUsed", -1), engine.Prefs.GetInt("WVSpin", -1)));
    }

    [Theory]
    [InlineData(8, 45f)]
    [InlineData(7, 51f)]
    public void A_spin_stops_on_whole_segments_and_pays_the_prize_under_the_pointer(int count, float segment)
    {
        var wheel = Wheel(DateTime.UtcNow, EightPrizes.Take(count).ToArray());
        // Segments are whole degrees: 360 / 8 is 45, and 360 / 7 is cut from 51.43 to 51.
        Assert.Equal(segment, wheel.anglePerItem);

        wheel.FreeSpinBtn!.GetComponent<Button>()!.Click();
        runner.RunUntil(() => !wheel.spinning, 60 * 10);
        float seconds = wheel.randomTime * 5 / 4f;
        // The wheel makes randomTime turns and then itemNumber segments more. With seven prizes,
        // item 3 adds 3 * 51 = 153 degrees.
        float end = wheel.randomTime * 360 + wheel.itemNumber * segment;

        Assert.Equal(Angles.Normalize(end), wheel.spawnPoint!.LocalEulerAngles.Z, 3);
        // No frame ran before the click, so the engine's time equals the length of the spin: a
        // randomTime of 4 gives 5 s.
        Assert.InRange(engine.Time.Time, seconds - 0.1, seconds + 0.1);
        // The payout is read only after three more seconds, leaving time for what follows the
        // stop.
        runner.RunSeconds(3f);
        Assert.Equal(EightPrizes[wheel.itemNumber], engine.Prefs.GetInt("coins", 0));
        Assert.Equal(1, engine.Prefs.GetInt("FSUsed", 0));
        Assert.False(wheel.FreeSpinBtn.ActiveSelf);
    }

    [Fact]
    public void The_first_spin_of_a_day_stops_on_a_prize_that_changes_from_day_to_day()
    {
        var first = new HashSet<int>();
        for (int day = 0; day < 20; day++)
        {
            // Every day a new run: the same seed, the menu's stream from its start.
            engine.Random.Reset(1);
            var wheel = Wheel(new DateTime(2027, 3, 1).AddDays(day));
            wheel.SpinIt();
            // Read straight after SpinIt without running a frame, so the prize is already chosen
            // when the spin begins. With the seed reset each round, the date is the only thing
            // that differs.
            first.Add(wheel.itemNumber);
            wheel.Owner.Remove();
        }
        Assert.True(first.Count >= 4, $"20 days' first spins stopped on {first.Count} prize(s)");
    }

    [Fact]
    public void The_menus_wheel_shows_the_prize_it_stopped_on_until_the_coins_have_flown()
    {
        // This test needs the real menu, so it builds a second engine with content and leaves the
        // class's own engine idle.
        using var menu = TestEngines.WithContent();
        var menuRunner = new HeadlessRunner(menu);
        menu.Scenes.Load("MainMenu");
        menuRunner.RunSeconds(1f);
        AdManager._instance!.ShowSpinPopup();
        menuRunner.RunFrames(2);
        var wheel = menu.Scenes.FindFirst<SpinWheel>()!;
        Assert.False(wheel.prizeBox!.ActiveInHierarchy);

        wheel.SpinIt();
        Assert.True(menuRunner.RunUntil(() => !wheel.spinning, 60 * 10));
        menuRunner.RunSeconds(1f);

        Assert.True(wheel.prizeBox.ActiveInHierarchy, "the prize won is not shown");
        Assert.Equal(wheel.prize[wheel.itemNumber].ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.wonText!.text);
    }

    [Fact]
    public void Space_spins_only_while_the_free_spin_can_be_pressed()
    {
        var input = new ScriptedInput();
        engine.InputSource = input;
        var wheel = Wheel(DateTime.UtcNow);
        // At 60 frames a second the presses fall near the start, at half a second, at 10 s and at
        // 12 s. The 14 s run outlasts them all.
        input.PressKey(2, Key.Space).PressKey(30, Key.Space).PressKey(60 * 10, Key.Space).PressKey(60 * 12, Key.Space);

        runner.RunSeconds(14f);

        Assert.Contains(engine.Prefs.GetInt("coins", 0), EightPrizes);
        Assert.False(wheel._freeSpinAvailable);
        Assert.False(wheel.spinning);
    }

    [Fact]
    public void The_video_spin_is_offered_once_after_the_free_one()
    {
        // Marks today's free spin as already used, which leaves only the video spin to offer.
        engine.Prefs.SetInt("OldDate", DateTime.UtcNow.DayOfYear);
        engine.Prefs.SetInt("FSUsed", 1);
        var wheel = Wheel(DateTime.UtcNow);
        wheel.MakeWVAvaialable();
        Assert.True(wheel.WatchVideoSpinBtn!.ActiveSelf);

        wheel.OnWatchVideoSuccess();
        runner.RunSeconds(8f);
        // Asking again after the video spin must leave its button hidden, as it was the day's only
        // one.
        wheel.MakeWVAvaialable();

        Assert.False(wheel.WatchVideoSpinBtn.ActiveSelf);
        Assert.True(wheel.NoFreeSpinsAvailable!.ActiveSelf);
        Assert.Contains(engine.Prefs.GetInt("coins", 0), EightPrizes);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }
}
