/*
 * Checks that ad callbacks run on a thread of their own, ordered by scheduled time, and only once
 * Pump is given a time that has reached them. The tests pass the times in themselves, so nothing
 * depends on the clock.
 */
using Shardsling.Platform.Logging;
using Shardsling.Platform.Services;

namespace Shardsling.Platform.Tests.Services;

public sealed class AdCallbackThreadTests
{
    [Fact]
    public void Callbacks_run_on_the_networks_thread_in_time_order_when_the_main_thread_pumps_their_time()
    {
        using var log = new EngineLog(null, echoToStandardError: false);
        using var thread = new AdCallbackThread(log);
        var ran = new List<(string Name, int Thread)>();
        // Scheduled before the earlier one, so running in order of scheduling would fail the test.
        thread.Schedule(1.0, () => ran.Add(("late", Environment.CurrentManagedThreadId)));
        thread.Schedule(0.5, () => ran.Add(("early", Environment.CurrentManagedThreadId)));

        thread.Pump(0.4);
        Assert.Empty(ran);
        thread.Pump(0.6);
        // The list is read straight after Pump, so Pump must not return before the callbacks that
        // are due have finished.
        Assert.Equal(new[] { "early" }, ran.Select(r => r.Name));
        thread.Pump(2.0);

        Assert.Equal(new[] { "early", "late" }, ran.Select(r => r.Name));
        Assert.All(ran, r => Assert.Equal(thread.ManagedThreadId, r.Thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread.ManagedThreadId);
    }

    [Fact]
    public void Pumping_while_callbacks_wait_for_later_allocates_nothing()
    {
        using var log = new EngineLog(null, echoToStandardError: false);
        using var thread = new AdCallbackThread(log);
        thread.Schedule(100.0, () => { });
        thread.Pump(0.0); // sorts once, sizing what it needs
        // Counts the calling thread's allocations only. The pumped times run from 0.01 to 1, well
        // short of the callback at 100.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++) thread.Pump(i * 0.01);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
