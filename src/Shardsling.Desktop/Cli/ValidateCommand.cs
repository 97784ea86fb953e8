/*
 * Builds the validate command and runs its checks: Run finds the content folder, prints what
 * ContentCatalog.Validate reports, then loads the service settings and counts a format error there
 * as one more problem. Problems go to standard output and the summary to standard error, so the
 * list can be piped alone. The exit code is 2 without a folder, 1 with problems and 0 otherwise.
 */
using Shardsling.Game;
using System.CommandLine;
using Shardsling.Platform.Content;
using Shardsling.Platform.Services;

namespace Shardsling.Desktop.Cli;

/// <summary>`validate [--content DIR]`: checks every content file and lists every problem, one per line.</summary>
public static class ValidateCommand
{
    public static Command Build()
    {
        // Separate from GameCommandLine.Content, whose parser would refuse a folder without its
        // build file before Run could report on it.
        var content = new Option<string?>("--content") { Description = "Content folder to check (default: the game's content/)." };
        var command = new Command("validate", "Check every scene, template, level and resource file of the content folder.");
        command.Options.Add(content);
        command.SetAction(parse => Run(parse.GetValue(content)));
        return command;
    }

    public static int Run(string? contentDirectory)
    {
        var folder = ContentFolder.Find(contentDirectory);
        if (folder == null)
        {
            Console.Error.WriteLine(contentDirectory == null ? "No content folder found (looked for content/build.json)." : $"{contentDirectory}: no such folder");
            return 2;
        }
        var errors = new ContentCatalog(GameContent.Open(folder)).Validate();
        foreach (var e in errors) Console.WriteLine(e);
        int problems = errors.Count;
        try
        {
            // The loaded settings are dropped; loading is the check.
            ServiceSettings.Load(Path.Combine(folder, ServiceSettings.FileName));
        }
        catch (FormatException e)
        {
            Console.WriteLine(e.Message);
            problems++;
        }
        Console.Error.WriteLine(problems == 0 ? $"content: {ResourceLibrary.DisplayPath(folder)} is valid" : $"content: {problems} problem(s)");
        return problems == 0 ? 0 : 1;
    }
}
