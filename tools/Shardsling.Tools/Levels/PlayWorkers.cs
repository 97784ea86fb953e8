using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Shardsling.Tools.Levels;

/// <summary>
/// Plays lists of pulls in child processes of this tool (<c>levels play W:L</c>), one list per line on their
/// standard input, so searches use every core although game statics are process-wide.
/// </summary>
internal sealed class PlayWorkers : IDisposable
{
    private readonly List<Process> workers = new();

    public PlayWorkers(string level, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Run through "dotnet Shardsling.Tools.dll" the host needs the assembly first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(PlayWorkers).Assembly.Location);
            foreach (var arg in new[] { "levels", "play", level }) start.ArgumentList.Add(arg);
            workers.Add(Process.Start(start) ?? throw new InvalidOperationException("could not start a play worker"));
        }
    }

    /// <summary>Outcomes of the lists, in their order.</summary>
    public LevelOutcome[] PlayAll(IReadOnlyList<Vector2[]> lists)
    {
        var outcomes = new LevelOutcome[lists.Count];
        int next = -1;
        var threads = workers.Select(worker => new Thread(() =>
        {
            for (int i = Interlocked.Increment(ref next); i < lists.Count; i = Interlocked.Increment(ref next))
            {
                worker.StandardInput.WriteLine(PullText.Format(lists[i]));
                worker.StandardInput.Flush();
                string line = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a play worker stopped");
                outcomes[i] = Parse(line);
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return outcomes;
    }

    /// <summary>The worker's side: plays every list read from standard input, one outcome line each.</summary>
    public static int Serve(string level)
    {
        for (string? line = Console.ReadLine(); line != null; line = Console.ReadLine())
        {
            var o = LevelPlay.Play(level, Desktop.Hosting.ShotScript.Parse(line));
            Console.WriteLine(string.Join(' ', o.Won, o.Failed, o.Stars, o.Launched, o.Broken, o.Target, o.Seconds.ToString(CultureInfo.InvariantCulture)));
            Console.Out.Flush();
        }
        return 0;
    }

    private static LevelOutcome Parse(string line)
    {
        var f = line.Split(' ');
        return new LevelOutcome(bool.Parse(f[0]), bool.Parse(f[1]), int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture),
            int.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[5], CultureInfo.InvariantCulture), double.Parse(f[6], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        foreach (var w in workers)
        {
            w.StandardInput.Close();
            w.WaitForExit();
            w.Dispose();
        }
    }
}
