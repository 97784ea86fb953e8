/*
 * Checks that a LongLivedService keeps one published copy per engine across scene loads, removal
 * and a change of engine. Probe is the service under test: it exposes its static slot through
 * Published and counts the callbacks. The counters and the slot are static and outlive an engine,
 * so each test calls Probe.Reset before it creates its first copy.
 */
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Scenes;

public sealed class LongLivedServiceTests
{
    [Fact]
    public void The_first_copy_is_published_and_survives_loads_while_a_later_scenes_copy_vanishes_before_its_first_frame()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        // The scene is given as a factory, so a load builds new objects and both scenes bring a
        // Probe of their own.
        engine.Scenes.Define("Home", static () => new[] { WithService("Service") });
        engine.Scenes.Define("Away", static () => new[] { WithService("Service"), new SceneObject("Level") });
        Probe.Reset();

        engine.Scenes.Load("Home");
        var first = Probe.Instance;
        Assert.NotNull(first);
        // Read before the first Step, so publishing has to happen during the load itself.
        Assert.Equal(1, Probe.Publications);
        engine.Step(1f / 60f);

        engine.Scenes.Load("Away");
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        Assert.Same(first, Probe.Instance);
        Assert.Single(engine.Scenes.FindAll<Probe>());
        Assert.Equal(1, Probe.Publications);
        // Stays at 1 because the copy from Away is gone before its first frame; the one counted
        // belongs to the first copy.
        Assert.Equal(1, Probe.FirstFrames);
        // Only the duplicate service goes; the rest of the new scene stays.
        Assert.NotNull(engine.Scenes.Find("Level"));
    }

    [Fact]
    public void Removing_the_published_copy_clears_the_static_so_the_next_copy_takes_over()
    {
        using var t = new TestEngine();
        Probe.Reset();
        var first = t.Spawn<Probe>("Service");
        Assert.Same(first, Probe.Instance);

        first.Owner.Remove();
        // Removal takes effect at the end of a frame, so one has to run before the slot is read.
        t.Frames(1);
        Assert.Null(Probe.Instance);

        var second = t.Spawn<Probe>("Service");
        Assert.Same(second, Probe.Instance);
    }

    [Fact]
    public void A_copy_left_from_another_engine_does_not_keep_the_new_engines_copy_out()
    {
        Probe.Reset();
        Probe stale;
        // The old engine is disposed at the end of this statement. Whatever that leaves in the
        // static slot, the copy in the new engine must take it.
        using (var old = new TestEngine()) stale = old.Spawn<Probe>("Service");

        using var t = new TestEngine();
        var fresh = t.Spawn<Probe>("Service");
        Assert.NotSame(stale, Probe.Instance);
        Assert.Same(fresh, Probe.Instance);
    }

    private static SceneObject WithService(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Probe());
        return o;
    }

    private sealed class Probe : LongLivedService
    {
        public static Probe? Instance;
        public static int Publications;
        public static int FirstFrames;

        public static void Reset()
        {
            Instance = null;
            Publications = 0;
            FirstFrames = 0;
        }

        /// <summary>
        /// Links the base class to this type's own static field. The cast lets null through, which
        /// clears the slot, and throws for a service of another type.
        /// </summary>
        protected override LongLivedService? Published
        {
            get => Instance;
            set => Instance = (Probe?)value;
        }

        protected override void OnPublished() => Publications++;

        protected override void OnFirstFrame() => FirstFrames++;
    }
}
