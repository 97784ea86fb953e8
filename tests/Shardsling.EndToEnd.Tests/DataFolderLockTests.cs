/*
 * Checks that a data folder belongs to one running process at a time and that a killed process
 * does not keep it. While a first process is saving preferences there, a game run and a `prefs
 * set` must both exit with 75. Once it is killed, the next run must start normally.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_naming_the_first_and_a_crashed_first_is_taken_over()
    {
        using (var first = GameExecutable.Start("stress", "prefs", "--data-dir", dir))
        {
            Assert.NotNull(first.StandardOutput.ReadLine()); // it has saved once, so it holds the folder

            var (code, _, stderr) = GameExecutable.Run(Timeout, "--headless", "--frames", "5", "--data-dir", dir);
            var (setCode, _, setError) = GameExecutable.Run(Timeout, "prefs", "set", "coins", "5", "--data-dir", dir);

            Assert.True(code == 75, $"exit {code}\n{stderr}");
            Assert.Contains($"already running with the data folder {dir} (process {first.Id})", stderr);
            Assert.Equal(75, setCode);
            Assert.Contains("already running", setError);
            // Kill leaves the process no chance to tidy up, so its lock file stays behind; waiting
            // for the exit ensures it is gone before the folder is tried again.
            first.Kill();
            first.WaitForExit();
        }

        // The lock file still names the killed process; the next start takes it over.
        Assert.True(File.Exists(Path.Combine(dir, "shardsling.lock")));
        var (after, _, afterError) = GameExecutable.Run(Timeout, "--headless", "--frames", "5", "--data-dir", dir);
        Assert.True(after == 0, afterError);
    }
}
