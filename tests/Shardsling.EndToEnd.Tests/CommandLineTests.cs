/*
 * Checks two ways the program ends in failure: a refused option value with exit code 2, and an
 * unexpected exception with exit code 70 and a crash report. The first test runs the executable.
 * The second calls CrashReport inside the test process, so it has to swap Console.Error and
 * CrashReport.RunningLog, which the whole process shares, and put them back.
 */
using Shardsling.Desktop.Cli;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

/// <summary>Every bad value is refused before anything runs: one line naming the option and what it takes, exit 2.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The last value is a fragment the message must contain. NaN has its own row because every
    /// ordered comparison with it is false, so a check like `value &lt;= 0` would let it through.
    /// </summary>
    [Theory]
    [InlineData("--window-size", "0x0", "160x120 to 8192x8192")]
    [InlineData("--window-size", "1280", "WxH")]
    [InlineData("--window-size", "100000x100000", "8192x8192")]
    [InlineData("--screenshot", "", ".png")]
    [InlineData("--screenshot", "/no/such/dir/x.png", "does not exist")]
    [InlineData("--frames", "-1", "1 to 100000000")]
    [InlineData("--seconds", "-5", "above 0")]
    [InlineData("--seconds", "NaN", "above 0")]
    [InlineData("--seconds", "1e30", "at most 86400")]
    [InlineData("--ads", "bogus", "fill, none, fail")]
    [InlineData("--lang", "zz", "en, fr")]
    [InlineData("--content", "/nonexistent", "build.json")]
    [InlineData("--data-dir", "", "a folder")]
    [InlineData("--seed", "x", "whole number")]
    [InlineData("--scene", "Nope", "a scene of the build list")]
    public void A_bad_value_is_refused_with_one_line_naming_the_option_and_its_range(string option, string value, string range)
    {
        // The row that tests --data-dir leaves out the temporary folder, since the option would
        // otherwise be given twice.
        string[] args = option == "--data-dir" ? ["--headless", option, value] : ["--headless", "--data-dir", dir, option, value];
        var (code, stdout, stderr) = GameExecutable.Run(TimeSpan.FromSeconds(60), args);

        Assert.Equal(2, code);
        // Single allows one non-empty line, so no usage text or stack trace may follow the
        // message.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(option, line);
        Assert.Contains(range, line);
        Assert.Empty(stdout);
    }

    [Fact]
    public void An_unexpected_error_prints_its_message_and_the_crash_report_path_and_exits_70()
    {
        // The parsed options carry the data folder, under which the report is looked for in
        // `crashes`.
        var parse = GameCommandLine.Build().Parse(["--data-dir", dir]);
        var error = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(error);
        int code;
        // The log is disabled and does not echo, yet its line must still appear in the crash
        // report, as the last assertion checks.
        using var log = new Platform.Logging.EngineLog(null, echoToStandardError: false) { Enabled = false };
        log.Info("level 3 started");
        CrashReport.RunningLog = log;
        try
        {
            code = CrashReport.Write(new InvalidOperationException("the sling snapped"), parse);
        }
        finally
        {
            // Restored even when Write throws, or later tests would write to this StringWriter and
            // find a log that is already disposed.
            Console.SetError(standardError);
            CrashReport.RunningLog = null;
        }

        Assert.Equal(70, code);
        Assert.Contains("the sling snapped", error.ToString());
        var report = Assert.Single(Directory.GetFiles(Path.Combine(dir, "crashes"), "*Z.txt"));
        Assert.Contains($"Crash report: {report}", error.ToString());
        Assert.Contains("InvalidOperationException: the sling snapped", File.ReadAllText(report));
        Assert.Contains("[info] level 3 started", File.ReadAllText(report));
    }
}
