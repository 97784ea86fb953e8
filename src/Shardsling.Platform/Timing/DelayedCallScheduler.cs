using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Timing;

/// <summary>
/// Delayed calls by name: a component's parameterless operation, called once its deadline on the game clock is
/// due. Calls are kept in deadline order (ties in schedule order) and dropped when their component is removed.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Invokers = new();

    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private long nextSequence;

    public DelayedCallScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int Count => entries.Count;

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var invoker = Invokers.GetOrAdd((owner.GetType(), methodName), static key => BuildInvoker(key.Item1, key.Item2));
        if (invoker == null)
        {
            engine.Log.Error($"{owner.GetType().Name} on '{owner.Owner.Name}' has no parameterless operation '{methodName}' to call later.");
            return;
        }
        var entry = new Entry(owner, methodName, invoker, engine.Time.Time + Math.Max(0f, delaySeconds), nextSequence++);
        entries.Insert(InsertIndex(entry), entry);
    }

    public void Cancel(Component owner, string methodName)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && e.Name == methodName) entries.RemoveAt(i);
        }
    }

    public bool IsPending(Component owner, string methodName)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Owner == owner && entries[i].Name == methodName) return true;
        return false;
    }

    /// <summary>Fires every call due now; calls scheduled while firing wait for the next frame at the earliest.</summary>
    public void RunDue()
    {
        long limit = nextSequence;
        double now = engine.Time.Time;
        int i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (!Deadline.IsDue(now, e.Deadline)) break;
            if (e.Sequence >= limit) { i++; continue; }
            entries.RemoveAt(i);
            if (e.Owner.IsRemoved || e.Owner.Owner.Engine == null) continue;
            Guard.Call(engine, e.Owner, e.Invoker);
        }
    }

    public void DropRemoved()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Owner.IsRemoved) entries.RemoveAt(i);
    }

    private int InsertIndex(in Entry entry)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].Deadline <= entry.Deadline) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Emitted directly: compiling an expression tree would load System.Linq.Expressions (2 MB resident) for a call.
    private static Action<Component>? BuildInvoker(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var target = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (target == null) continue;
            // Without a JIT (the package compiled ahead of time) nothing can be emitted; a delayed call is rare
            // enough to go through reflection.
            if (!RuntimeFeature.IsDynamicCodeSupported) return owner => target.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            var method = new DynamicMethod(name, null, [typeof(Component)], typeof(DelayedCallScheduler).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Callvirt, target);
            if (target.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<Component>>();
        }
        return null;
    }

    private readonly record struct Entry(Component Owner, string Name, Action<Component> Invoker, double Deadline, long Sequence);
}
