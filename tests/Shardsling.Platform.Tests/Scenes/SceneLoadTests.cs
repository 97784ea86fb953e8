/*
 * Checks that a scene load asked for during a frame waits until that frame ends, and that requests
 * for undefined scenes throw. Logger components write every lifecycle call into one shared
 * Journal, so the order of calls across objects can be read as a single list of lines.
 */
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void A_load_asked_mid_frame_happens_at_its_end_removing_all_but_survivors()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var journal = new Journal();
        engine.Scenes.Define("One", () => new[] { Make("Level", journal), Make("Service", journal) });
        engine.Scenes.Define("Two", () => new[] { Make("Menu", journal) });
        engine.Scenes.SetBuildList(new[] { "One", "Two" });
        engine.Scenes.Load(0);
        // Load was called outside a frame, so its objects can be found here before any step has
        // run.
        engine.Scenes.Find("Service")!.SurviveSceneLoads();
        engine.Step(1f / 60f);
        // Drops the lines written by the first load, so the expected list below starts with the
        // second step.
        journal.Lines.Clear();

        engine.Scenes.Find("Level")!.GetComponent<Logger>()!.LoadNext = true;
        engine.Step(1f / 60f);

        // Service still gets its frame call after Level has asked for the load, and Menu is
        // created in the same step but gets no frame call until the next one.
        Assert.Equal(new[]
        {
            "Level frame", "Service frame",
            "Level removed",
            "Menu create",
        }, journal.Lines);
        Assert.Equal(("Two", 1), (engine.Scenes.ActiveSceneName, engine.Scenes.ActiveBuildIndex));
        Assert.NotNull(engine.Scenes.Find("Service"));
        Assert.Null(engine.Scenes.Find("Level"));

        // The four lines checked above are skipped. Menu's first-frame call comes before every
        // frame call of this step.
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "Menu first", "Service frame", "Menu frame" }, journal.Lines.Skip(4));
    }

    [Fact]
    public void Unknown_scenes_and_build_indexes_are_refused_with_their_name()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => engine.Scenes.Load("Nowhere")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.Load(5));
    }

    private static SceneObject Make(string name, Journal journal)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Logger(journal));
        return o;
    }

    private sealed class Logger : Component
    {
        private readonly Journal journal;
        public bool LoadNext;

        public Logger(Journal journal) => this.journal = journal;

        public Logger() : this(new Journal()) { }

        protected override void OnCreate() => journal.Add(Name + " create");
        protected override void OnFirstFrame() => journal.Add(Name + " first");
        protected override void OnRemoved() => journal.Add(Name + " removed");

        protected override void OnFrame()
        {
            journal.Add(Name + " frame");
            // Only Level has the flag set, so one load is asked for.
            if (LoadNext) Scenes.Load("Two");
        }
    }
}
