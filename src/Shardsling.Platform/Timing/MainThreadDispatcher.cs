using System.Collections;
using System.Collections.Concurrent;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Timing;

/// <summary>
/// Hands work from other threads (ad networks, web callbacks) to the main thread: queued actions and routines
/// run in the routine phase of the next frame, or once their delay of game time is due. Enqueueing is
/// thread-safe; everything else happens on the main thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Item> incoming = new();
    private readonly List<(Item item, double deadline)> waiting = new();
    private readonly Engine engine;
    private DispatcherHost? host;

    internal MainThreadDispatcher(Engine engine)
    {
        this.engine = engine;
    }

    public void Enqueue(Action action, float delaySeconds = 0f) => incoming.Enqueue(new Item(action, null, delaySeconds));

    public void Enqueue(IEnumerator routine, float delaySeconds = 0f) => incoming.Enqueue(new Item(null, routine, delaySeconds));

    internal void RunDue()
    {
        double now = engine.Time.Time;
        while (incoming.TryDequeue(out var item)) waiting.Add((item, now + item.Delay));
        for (int i = 0; i < waiting.Count; i++)
        {
            var (item, deadline) = waiting[i];
            if (!Deadline.IsDue(now, deadline)) continue;
            waiting.RemoveAt(i--);
            Run(item);
        }
    }

    private void Run(Item item)
    {
        if (item.Action != null)
        {
            try
            {
                item.Action();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Main-thread action failed: {ex}");
            }
            return;
        }
        Host.StartRoutine(item.Routine!);
    }

    // Routines need an owner that lives as long as the program.
    private DispatcherHost Host
    {
        get
        {
            if (host is { IsRemoved: false }) return host;
            var obj = engine.Scenes.Create("MainThreadDispatcher");
            obj.SurviveSceneLoads();
            host = obj.AddComponent<DispatcherHost>();
            return host;
        }
    }

    private readonly record struct Item(Action? Action, IEnumerator? Routine, float Delay);

    private sealed class DispatcherHost : Component
    {
    }
}
