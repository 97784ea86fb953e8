using System.Collections.Concurrent;
using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Services;

/// <summary>
/// The simulated networks' own thread: their callbacks run there, as a real network's do, so the game must hand
/// anything that touches scene objects to the main thread. Callbacks are due at a time of the engine's unscaled
/// clock and run when the main thread pumps that time; the pump waits for them, so the same inputs still give
/// the same game.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Callback)> scheduled = new();
    private readonly BlockingCollection<Action?> work = new();
    private readonly ManualResetEventSlim batchDone = new(false);
    private readonly Thread thread;
    private readonly EngineLog log;
    private double now;
    private long order;
    // Callbacks scheduled and not yet run, so a frame with none takes no lock.
    private int pending;

    public AdCallbackThread(EngineLog log)
    {
        this.log = log;
        thread = new Thread(Work) { IsBackground = true, Name = "ad networks" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Runs <paramref name="callback"/> on this thread once <paramref name="delaySeconds"/> have passed.</summary>
    public void Schedule(double delaySeconds, Action callback)
    {
        lock (gate)
        {
            scheduled.Add((now + Math.Max(0, delaySeconds), order++, callback));
            pending = scheduled.Count;
        }
    }

    /// <summary>Main thread, once a frame: runs every callback due by <paramref name="time"/> and waits for them.</summary>
    public void Pump(double time)
    {
        List<Action> due;
        // Only this thread writes the clock; a callback scheduling more reads it while this thread waits for it.
        Volatile.Write(ref now, time);
        if (Volatile.Read(ref pending) == 0) return;
        lock (gate)
        {
            if (scheduled.Count == 0) return;
            scheduled.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int n = 0;
            while (n < scheduled.Count && scheduled[n].Due <= time) n++;
            if (n == 0) return;
            due = new List<Action>(n);
            for (int i = 0; i < n; i++) due.Add(scheduled[i].Callback);
            scheduled.RemoveRange(0, n);
            pending = scheduled.Count;
        }
        RunBatch(due);
    }

    // Apart from the pump: a lambda capturing a local there would be allocated on every frame, work or none.
    private void RunBatch(List<Action> due)
    {
        batchDone.Reset();
        work.Add(() =>
        {
            foreach (var callback in due) Run(callback);
        });
        work.Add(null);
        batchDone.Wait();
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A fault in a network callback is the network's: logged and ignored.
            log.Error($"Ad network callback failed: {e}");
        }
    }

    private void Work()
    {
        Scenes.SceneThread.MarkForeign();
        foreach (var item in work.GetConsumingEnumerable())
        {
            if (item == null) batchDone.Set();
            else item();
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(2));
        work.Dispose();
        batchDone.Dispose();
    }
}
