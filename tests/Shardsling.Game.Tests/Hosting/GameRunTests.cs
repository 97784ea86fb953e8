/*
 * Guards the separation of game runs from two sides. Reflection checks that static fields of the
 * game are fixed and that two runs hold different objects; the other tests write through static
 * members such as Global.count, then read them back after a reset or from a second thread.
 * GameRun.Reset returns a fresh run and makes it current for the calling flow, so it has to come
 * before any use of those members: a thread with no run gets an InvalidOperationException.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Shardsling.Game.Tests.Hosting;

/// <summary>All run state of the game sits in <see cref="GameRun"/>, so one reset restores it and runs stay apart.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void Every_static_field_of_the_game_is_a_constant_a_table_or_the_run_itself()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(GameRun).Assembly.GetTypes())
        {
            // The cached delegates of lambdas sit in writable static fields of such types, which
            // IsFixed would report although they hold no run state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            // Build-time JSON serializers cache their metadata, the same for every run.
            if (typeof(System.Text.Json.Serialization.JsonSerializerContext).IsAssignableFrom(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsFixed(field)) offenders.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
        }
        Assert.True(offenders.Count == 0,
            "Mutable statics that GameRun.Reset() does not restore; keep their values in the run instead: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Two_runs_share_no_mutable_object()
    {
        var first = GameRun.Reset();
        var second = GameRun.Reset();
        foreach (var part in typeof(GameRun).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            var (a, b) = (part.GetValue(first)!, part.GetValue(second)!);
            Assert.NotSame(a, b);
            // The comparison goes one level deep: it covers the objects a part holds directly, not
            // those they hold in turn.
            foreach (var field in part.FieldType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A value type is copied into each run and a string cannot change, so sharing
                // either one does no harm.
                if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                var value = field.GetValue(a);
                if (value != null) Assert.False(ReferenceEquals(value, field.GetValue(b)), $"{part.Name}.{field.Name} is one object in both runs");
            }
        }
    }

    [Fact]
    public void A_reset_puts_back_what_the_last_run_changed()
    {
        GameRun.Reset();
        Global.count = 4;
        Global.retryCount = 0;
        Global.botList.Add(1);
        GameManager.ballCounts[5] = 9;
        SoundsHandler.ismutemusic = true;
        WorldSelectionHandler.worldSelected = 2;
        GameEvents.Raised += _ => { };

        GameRun.Reset();

        Assert.Equal((0, 3), (Global.count, Global.retryCount));
        Assert.Empty(Global.botList);
        Assert.Equal(new[] { 2, 2, 2, 2, 2, -1 }, GameManager.ballCounts);
        Assert.False(SoundsHandler.ismutemusic);
        Assert.Equal(0, WorldSelectionHandler.worldSelected);
        // An event can only be subscribed to from outside its class, so its backing field, which
        // has the same name, is read by reflection; null means no handler is left.
        Assert.Null(typeof(GameEvents.Fields).GetField(nameof(GameEvents.Raised), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(GameRun.Current.Events));
    }

    [Fact]
    public void Runs_on_two_threads_keep_their_own_values_and_code_with_no_run_is_told_so()
    {
        using var bothSet = new Barrier(2);
        int[] seen = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            GameRun.Reset();
            Global.target = 10 + i;
            // Both threads have written before either reads, so a shared target would give the
            // same number twice instead of 10 and 11.
            bothSet.SignalAndWait();
            seen[i] = Global.target;
        })).ToList();
        // UnsafeStart does not carry the caller's execution context over, so no AsyncLocal value
        // of the test's own flow reaches these threads.
        threads.ForEach(t => t.UnsafeStart());
        threads.ForEach(t => t.Join());

        Assert.Equal(new[] { 10, 11 }, seen);
        Exception? failure = null;
        var lone = new Thread(() => failure = Record.Exception(() => Global.count));
        lone.UnsafeStart();
        lone.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }

    // Constants, tables (read-only arrays, frozen and read-only sets, immutable values and compiled patterns) and the holder of
    // the current run.
    private static bool IsFixed(FieldInfo field)
    {
        // The field holding the current run is let through here, before the read-only check.
        if (field.IsLiteral || (field.DeclaringType == typeof(GameRun) && field.FieldType == typeof(GameRun))) return true;
        if (!field.IsInitOnly) return false;
        var type = field.FieldType;
        // A read-only field is not enough, its type counts too: a static readonly List<int> is
        // reported because its contents can change, and so is a struct not declared readonly.
        return type.IsArray || type == typeof(string) || (type.IsValueType && (type.IsPrimitive || type.IsEnum || type.IsDefined(typeof(IsReadOnlyAttribute))))
            || typeof(Delegate).IsAssignableFrom(type) || type == typeof(AsyncLocal<GameRun?>)
            || typeof(System.Text.RegularExpressions.Regex).IsAssignableFrom(type)
            || (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(System.Collections.Frozen.FrozenSet<>)
                || type.GetGenericTypeDefinition() == typeof(System.Collections.ObjectModel.ReadOnlySet<>)));
    }
}
