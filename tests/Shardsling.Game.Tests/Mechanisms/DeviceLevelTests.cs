using Shardsling.Platform;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>Device levels: the same play twice, and no win with their pulls once the devices stand still or are gone.</summary>
public sealed class DeviceLevelTests
{
    [Theory]
    [InlineData("1:0", "-0.7,-1.1")]   // a bottle riding a slider
    [InlineData("1:2", "-1.32,-0.44")] // a switch that lifts a gate
    public void A_level_with_running_devices_plays_the_same_twice(string level, string pulls)
    {
        var first = LevelRunner.Play(LevelAddress.Parse(level), ShotScript.Parse(pulls));
        var second = LevelRunner.Play(LevelAddress.Parse(level), ShotScript.Parse(pulls));

        Assert.True(first.Won);
        Assert.Equal(first.StateHash, second.StateHash);
        Assert.Equal(first.Frames, second.Frames);
    }

    [Fact]
    public void A_pulled_ball_skimming_a_switch_starts_its_gate_once_and_the_next_ball_passes_the_switch()
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        var level = Support.LevelBuilder.Create().Balls(3)
            .Object("""{ "piece": "switchgate", "position": [4.5, -4], "children": [{ "name": "Gate", "position": [3.5, 0.8] }, { "name": "Open", "position": [3.5, 2.6] }] }""")
            .Piece("bottle", 10f, -3.6f)
            .Build(engine);
        var frames = new HeadlessRunner(engine);
        using var run = LevelRun.Start(engine, level, ShotScript.Parse("-1.32,-0.44;-1.32,-0.44"));
        var gate = engine.Scenes.FindFirst<SwitchMove>()!;
        var pressed = new List<double>();
        bool was = false;

        frames.RunUntil(() =>
        {
            if (gate.isAccessed && !was) pressed.Add(engine.Time.Time);
            was = gate.isAccessed;
            return run.Ended || (run.PullsSpent && engine.Time.Time > 20);
        }, 60 * 40);

        Assert.Single(pressed);
        Assert.False(gate.Owner.FindChild("Switch")!.GetComponent<Shardsling.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(gate.Owner.FindChild("Open")!.LocalPosition, gate.childTransf!.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(DeviceLevels))]
    public void A_level_built_on_its_devices_is_not_won_with_its_pulls_when_they_stand_still(string level)
    {
        bool won = PlayStoredPulls(level, engine =>
        {
            // Inactive parts too: a fan's air waits inactive until its switch shows it.
            foreach (var root in engine.Scenes.Roots)
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                    if (IsDevice(c)) c.Enabled = false;
        });

        Assert.False(won);
    }

    [Theory]
    [MemberData(nameof(CrateAndPortalLevels))]
    public void A_level_built_on_its_TNT_portals_or_keys_is_not_won_with_its_pulls_without_them(string level)
    {
        bool won = PlayStoredPulls(level, engine =>
        {
            foreach (string tag in new[] { "TNT", "portal", "key" })
                foreach (var device in engine.Scenes.FindAllWithTag(tag)) device.SetActive(false);
        });

        Assert.False(won);
    }

    // Levels 1 to 15 of world 1 where the device is the point (content/levels/README.md says which).
    public static TheoryData<string> DeviceLevels => new() { "1:0", "1:1", "1:2", "1:3", "1:4", "1:5", "1:6", "1:7", "1:8", "1:9", "1:10", "1:11", "1:12", "1:13", "1:14", "1:15", "1:16", "1:17", "1:18", "1:19", "1:20", "1:21", "1:22", "1:23", "1:24", "1:25", "1:26", "1:27", "1:28", "1:29" };

    // Worlds 3 and 4, levels 11-20, whose TNT crates, portals or keys are the way to the bottles (the brick wall of
    // world 3 level 17 is a breather: a sweep along its top takes the bottles without the crate).
    public static TheoryData<string> CrateAndPortalLevels => new() { "2:10", "2:11", "2:13", "2:15", "2:17", "2:18", "3:10", "3:11", "3:12", "3:16", "3:18", "3:19" };

    /// <summary>Plays a level's stored pulls with <paramref name="change"/> made to the loaded level; true if it is won.</summary>
    private static bool PlayStoredPulls(string level, Action<Engine> change)
    {
        var pulls = ShotScript.Parse(Solutions()[level]);
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        var frames = new HeadlessRunner(engine);
        using var run = LevelRun.Start(engine, LevelAddress.Parse(level), pulls);
        change(engine);

        frames.RunUntil(() => run.Ended, 60 * 60);

        return run.Result.Won;
    }

    private static bool IsDevice(Component c) =>
        c is LevelMotion or RotationController or TurbineController or AirStream or MovementCntrl or RailContainer or PressSwitch or swingscript
        || (c is Animator && c.GetComponent<Lift>() != null);

    private static Dictionary<string, string> Solutions()
    {
        string file = Path.Combine(Shardsling.Platform.Content.ContentFolder.Find(null)!, "levels", "solutions.json");
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
    }
}
