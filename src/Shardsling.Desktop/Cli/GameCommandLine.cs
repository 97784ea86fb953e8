/*
 * Declares the game's options as shared static objects and joins them with the subcommands into
 * one command tree. Build attaches the options to the root command, whose action passes the parse
 * result through Read and hands the resulting LaunchSettings to GameHost.Run. An option object is
 * both the declaration and the key for parse.GetValue, which lets other commands such as prefs and
 * stress reuse DataDir. A new game option therefore needs a field here, an entry in Build's array,
 * a property in LaunchSettings and a line in Read.
 */
using System.CommandLine;
using Shardsling.Desktop.Bench;
using Shardsling.Desktop.Hosting;

namespace Shardsling.Desktop.Cli;

/// <summary>The executable's options and subcommands.</summary>
public static class GameCommandLine
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, with a fixed frame time of 1/60 s." };
    /// <summary>
    /// The value type is nullable, so an absent option stays null and cannot be confused with a
    /// count; 0 is refused because the range starts at 1.
    /// </summary>
    public static readonly Option<long?> Frames = new("--frames") { Description = "Quit after this many frames (1 to 100000000).", CustomParser = OptionRules.WholeNumber("--frames", 1, OptionRules.MaxFrames) };
    public static readonly Option<float?> Seconds = new("--seconds") { Description = "Quit after this many seconds (unscaled, so a paused game still quits; above 0, at most 86400).", CustomParser = OptionRules.Seconds("--seconds") };
    /// <summary>
    /// Shared with prefs and stress. The option is not marked recursive, so a subcommand that wants
    /// it has to add it to itself.
    /// </summary>
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for stored preferences and logs (default $XDG_DATA_HOME/shardsling).", CustomParser = OptionRules.DataFolder };
    public static readonly Option<bool> Log = new("--log") { Description = "Keep the engine log on (standard error and <data dir>/logs/) whatever the game switches." };
    public static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the first of the build list.", CustomParser = OptionRules.NonEmpty("--scene", "a scene name") };
    /// <summary>
    /// Only blank text is refused here. The W:L form travels on as plain text, so the reader of
    /// LaunchSettings.Level has to split it.
    /// </summary>
    public static readonly Option<string?> Level = new("--level") { Description = "Start level L (0-based) of world W directly, written W:L.", CustomParser = OptionRules.NonEmpty("--level", "W:L") };
    public static readonly Option<string?> Shots = new("--shots") { Description = "Scripted pulls \"x,y;x,y\": offsets in metres from the sling's middle, one per ball. Headless, without --frames or --seconds, the run ends 3 s after the level is won or failed." };
    public static readonly Option<string?> Replay = new("--replay") { Description = "Play a stored replay (a won level, <data dir>/replays/*.json) in its level, with its seed; refused when the level changed since. Headless, the exit code is 0 only when it wins again.", CustomParser = OptionRules.NonEmpty("--replay", "a replay file") };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to this file (in an existing folder) before quitting.", CustomParser = OptionRules.Screenshot };
    public static readonly Option<string?> Lang = new("--lang") { Description = "Language code for the texts (default: the system language).", CustomParser = OptionRules.Language };
    public static readonly Option<bool> Report = new("--report") { Description = "Print one line per game event to standard output: event: NAME key=value ..." };
    public static readonly Option<string?> Ads = new("--ads") { Description = "Simulated ad networks: fill (everything loads), none (nothing loads), fail (loads and shows fail) or slow (loads take seconds); default: content/settings.json.", CustomParser = OptionRules.OneOf("--ads", "fill", "none", "fail", "slow") };
    public static readonly Option<string?> RemoteConfigUrl = new("--remote-config-url") { Description = "Address of the remote configuration (default: content/settings.json).", CustomParser = OptionRules.WebAddress("--remote-config-url") };
    public static readonly Option<string?> AnalyticsUrl = new("--analytics-url") { Description = "Address analytics events are posted to in batches (default: content/settings.json; none: they stay in <data dir>/analytics/).", CustomParser = OptionRules.WebAddress("--analytics-url") };
    /// <summary>
    /// The value is not nullable, so the factory supplies 1 when the option is absent;
    /// LaunchSettings.Seed starts from the same number.
    /// </summary>
    public static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1, CustomParser = OptionRules.Seed("--seed") };
    /// <summary>
    /// The text has no standard conversion to a tuple, so the parser is what makes this type
    /// usable. Null means no size was asked for.
    /// </summary>
    public static readonly Option<(int Width, int Height)?> WindowSize = new("--window-size") { Description = "Window size in pixels, written WxH (default 1280x720; 160x120 to 8192x8192).", CustomParser = OptionRules.WindowSize };
    /// <summary>
    /// The constants need the Rendering prefix because the bare name Multisampling means this field
    /// inside the class. The field has no default of its own; Read turns null into Auto.
    /// </summary>
    public static readonly Option<string?> Multisampling = new("--multisampling") { Description = "4x multisampling: on, off, or auto (on unless the GL renderer is a software rasteriser; the default).", CustomParser = OptionRules.OneOf("--multisampling", Rendering.Multisampling.Auto, Rendering.Multisampling.On, Rendering.Multisampling.Off) };
    public static readonly Option<bool> Touch = new("--touch") { Description = "Treat the pointer as a finger on a touch screen: a pull may start anywhere on the playfield, not only on the ball." };
    public static readonly Option<string?> Content = new("--content") { Description = "Content folder (default: content/ beside the program or in the repository).", CustomParser = OptionRules.ContentFolder };

    public static RootCommand Build()
    {
        var root = new RootCommand("Shardsling: pull the sling, topple the bottles.");
        // An option missing from this array is refused as unknown by the root command, even though
        // its field exists.
        foreach (var o in new Option[] { Headless, Frames, Seconds, DataDir, Log, Scene, Level, Shots, Replay, Screenshot, Lang, Report, Ads, RemoteConfigUrl, AnalyticsUrl, Seed, Touch, Content, WindowSize, Multisampling })
            root.Options.Add(o);
        // The action runs only after a parse without errors, so Read sees values that passed their
        // parsers.
        root.SetAction(parse => GameHost.Run(Read(parse)));
        // The benches are handed to BenchCommand before its Build is called below, so that their
        // names are known when the command is made.
        BenchCommand.Add("draw", DrawBench.Run);
        BenchCommand.Add("memory", MemoryBench.Run);
        foreach (var (name, probe) in StartupBench.Probes()) BenchCommand.Add(name, probe);
        root.Subcommands.Add(BenchCommand.Build());
        root.Subcommands.Add(StressCommand.Build());
        root.Subcommands.Add(PrefsCommand.Build());
        root.Subcommands.Add(ValidateCommand.Build());
        return root;
    }

    /// <summary>
    /// Copies the options into a record; in each line the left name is the record's property and
    /// the right one the static option. An absent switch gives false and an absent nullable option
    /// gives null, while Multisampling gets its fallback here.
    /// </summary>
    public static LaunchSettings Read(ParseResult parse) => new()
    {
        Headless = parse.GetValue(Headless),
        Frames = parse.GetValue(Frames),
        Seconds = parse.GetValue(Seconds),
        DataDirectory = parse.GetValue(DataDir),
        Log = parse.GetValue(Log),
        Scene = parse.GetValue(Scene),
        Level = parse.GetValue(Level),
        Shots = parse.GetValue(Shots),
        Replay = parse.GetValue(Replay),
        Screenshot = parse.GetValue(Screenshot),
        Language = parse.GetValue(Lang),
        Report = parse.GetValue(Report),
        Ads = parse.GetValue(Ads),
        RemoteConfigUrl = parse.GetValue(RemoteConfigUrl),
        AnalyticsUrl = parse.GetValue(AnalyticsUrl),
        Seed = parse.GetValue(Seed),
        TouchScreen = parse.GetValue(Touch),
        ContentDirectory = parse.GetValue(Content),
        WindowSize = parse.GetValue(WindowSize),
        Multisampling = parse.GetValue(Multisampling) ?? Rendering.Multisampling.Auto,
    };
}
