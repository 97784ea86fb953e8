using System.CommandLine;
using Shardsling.Platform;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Cli;

/// <summary>
/// <c>stress prefs</c>: writes an increasing counter into the stored preferences once per frame, for ever,
/// printing each value after its frame has ended (and so has been saved). Tests kill it mid-write.
/// </summary>
public static class StressCommand
{
    public static Command Build()
    {
        var what = new Argument<string>("what") { Description = "prefs" };
        var command = new Command("stress", "Support tool: hammer a subsystem until killed.") { what, GameCommandLine.DataDir };
        command.SetAction(parse =>
        {
            if (parse.GetValue(what) != "prefs")
            {
                Console.Error.WriteLine("Only 'stress prefs' exists.");
                return 2;
            }
            string folder = DataDirectory.Resolve(parse.GetValue(GameCommandLine.DataDir));
            if (!DataFolderGuard.TryTake(folder, out var folderLock, out _)) return ExitCodes.FolderInUse;
            using var heldFolder = folderLock;
            using var engine = new Engine(new EngineOptions { DataDirectory = folder });
            var output = Console.Out;
            for (int i = 1; ; i++)
            {
                engine.Prefs.SetInt("counter", i);
                engine.Prefs.SetString("text", new string('x', i % 4096));
                engine.Step(1f / 60f);
                output.WriteLine(i);
                output.Flush();
            }
        });
        return command;
    }
}
