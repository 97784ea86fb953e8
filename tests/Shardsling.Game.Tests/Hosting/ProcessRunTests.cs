/*
 * Checks the two reaches a run can have. ResetForProcess makes a run that a thread without its own
 * reads too, while a later Reset gives a run to the calling flow and ends the process-wide one, so
 * a new thread then gets an InvalidOperationException.
 */
namespace Shardsling.Game.Tests.Hosting;

/// <summary>Runs alone: while a run of the process stands, every other test's run reads it.</summary>
[Collection(nameof(ProcessRunTests))]
public sealed class ProcessRunTests
{
    [Fact]
    public void A_run_of_the_process_is_read_from_every_thread_until_a_run_of_a_flow_is_reset()
    {
        var processWide = GameRun.ResetForProcess();
        Global.target = 7;
        (GameRun? run, int target) seen = default;
        // An exception left uncaught on a plain thread would end the test process, so it is
        // recorded and checked after Join.
        Exception? missed = null;
        var other = new Thread(() => missed = Record.Exception(() => seen = (GameRun.Current, Global.target)));
        other.UnsafeStart();
        other.Join();
        Assert.Null(missed);
        Assert.Same(processWide, seen.run);
        Assert.Equal(7, seen.target);

        var own = GameRun.Reset();
        Exception? failure = null;
        var lone = new Thread(() => failure = Record.Exception(() => GameRun.Current));
        lone.UnsafeStart();
        lone.Join();
        Assert.Same(own, GameRun.Current);
        Assert.IsType<InvalidOperationException>(failure);
    }
}

[CollectionDefinition(nameof(ProcessRunTests), DisableParallelization = true)]
public sealed class ProcessRunCollection;
