/*
 * Wires up the command line: builds the assets command and its handler, joins it with the level
 * and fuzz commands, and returns the result of the invoked command as the exit code.
 */
using System.CommandLine;
using Shardsling.Tools;
using Shardsling.Tools.Fuzz;
using Shardsling.Tools.Levels;

var rootOption = new Option<DirectoryInfo?>("--root")
{
    Description = "Repository folder to write content/ and docs/ into (default: the folder holding Shardsling.slnx)",
};
var assets = new Command("assets", "Regenerate every sprite, the sprite manifest, the contact sheet and every sound");
assets.Options.Add(rootOption);
assets.SetAction(parse =>
{
    // A given --root wins; otherwise the search climbs from the current directory and throws if it
    // finds no solution file.
    var root = parse.GetValue(rootOption)?.FullName ?? RepositoryRoot.Find(Environment.CurrentDirectory);
    var report = AssetGenerator.Generate(root);
    Console.WriteLine($"wrote {report.Sprites} sprites and {report.Sounds} sounds ({report.SoundBytes / 1024} KiB of audio) under {root}");
    return 0;
});

var command = new RootCommand("Shardsling asset and level tools") { assets, LevelCommands.Create(), FuzzCommand.Create() };
return command.Parse(args).Invoke();
