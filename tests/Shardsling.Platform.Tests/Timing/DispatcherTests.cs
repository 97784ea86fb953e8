/*
 * Checks that Dispatcher carries work from other threads into the frame loop: queued actions and
 * routines wait for a frame and then run on the thread that steps the engine. Delayed work counts
 * game time and isn't tied to the loaded scene.
 */
using System.Collections;
using Shardsling.Platform.Tests.Support;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Tests.Timing;

public class DispatcherTests
{
    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_main_thread_in_the_frame_loop()
    {
        using var t = new TestEngine();
        int mainThread = Environment.CurrentManagedThreadId;
        int ran = 0, offThread = 0, routineSteps = 0;

        var producers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
                t.Engine.Dispatcher.Enqueue(() =>
                {
                    ran++;
                    if (Environment.CurrentManagedThreadId != mainThread) offThread++;
                });
        })).Append(new Thread(() => t.Engine.Dispatcher.Enqueue(Steps()))).ToArray();
        foreach (var p in producers) p.Start();
        foreach (var p in producers) p.Join();

        // The producers have been joined, so 4 × 250 = 1000 actions and one routine are queued,
        // yet nothing may run before a frame does.
        Assert.Equal(0, ran);
        t.Frames(1);
        Assert.Equal(1000, ran);
        Assert.Equal(0, offThread);
        Assert.Equal(1, routineSteps);
        t.Frames(1);
        Assert.Equal(2, routineSteps);

        IEnumerator Steps()
        {
            routineSteps++;
            yield return null;
            routineSteps++;
        }
    }

    [Fact]
    public void Delayed_dispatcher_work_waits_for_its_game_time_and_survives_scene_loads()
    {
        using var t = new TestEngine();
        bool done = false;
        t.Engine.Dispatcher.Enqueue(() => done = true, 0.5f);
        t.Frames(1);
        t.Engine.Scenes.Load("Test");
        t.Runner.RunSeconds(0.4f);
        Assert.False(done);
        // One frame and 0.4 s stay below the 0.5 s delay; another 0.15 s brings the total to about
        // 0.57 s.
        t.Runner.RunSeconds(0.15f);
        Assert.True(done);
    }
}
