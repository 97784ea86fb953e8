using System.Globalization;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Logging;

/// <summary>
/// The engine log: free-text lines at three levels. The game switches output off (<see cref="Enabled"/>) in
/// normal runs; <see cref="ForcedOn"/> (the --log option) keeps it on for diagnosis. When on, lines go to
/// standard error and to a file under the data directory's logs/. Errors caught from component callbacks are
/// always written to the file so a silent failure can still be found.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object gate = new();
    private readonly string? logDirectory;
    private StreamWriter? file;
    private bool fileFailed;

    /// <param name="logDirectory">Null writes no file (tests).</param>
    public EngineLog(string? logDirectory = null, bool echoToStandardError = true)
    {
        this.logDirectory = logDirectory;
        EchoToStandardError = echoToStandardError;
    }

    public bool Enabled { get; set; } = true;

    public bool ForcedOn { get; set; }

    public bool EchoToStandardError { get; set; }

    public bool IsOn => Enabled || ForcedOn;

    /// <summary>Errors caught from component callbacks since start (read by tests and the report).</summary>
    public int ComponentErrorCount { get; private set; }

    /// <summary>Receives every line written while the log is on (tests subscribe).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!IsOn)
        {
            Remember(level, message);
            return;
        }
        Emit(level, message, EchoToStandardError, notify: true);
    }

    /// <summary>
    /// A line that must be seen whatever the switches: it goes to the log file and standard error even with the
    /// log off (a problem that loses the player's data).
    /// </summary>
    public void Always(LogLevel level, string message) => Emit(level, message, EchoToStandardError, notify: true);

    /// <summary>
    /// An error raised in a component's callback: counted, and written with its stack to the log file (to standard
    /// error too while the log is on), whether the engine caught it or the component did.
    /// </summary>
    public void ComponentFailed(Component c, Exception ex)
    {
        ComponentErrorCount++;
        string where = c.Owner != null ? $"{c.GetType().Name} on '{c.Owner.Path}'" : c.GetType().Name;
        string message = $"{where} failed: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}";
        Emit(LogLevel.Error, message, IsOn && EchoToStandardError, notify: IsOn);
    }

    /// <summary>How many of the latest lines a crash report gets.</summary>
    public const int RecentCapacity = 50;

    private readonly Queue<string> recent = new();

    /// <summary>The latest lines, oldest first, including those written while the log was switched off.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    private void Remember(LogLevel level, string message)
    {
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue($"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Prefix(level)}] {message}");
        }
    }

    private void Emit(LogLevel level, string message, bool toStandardError, bool notify)
    {
        Remember(level, message);
        string line = $"[{Prefix(level)}] {message}";
        lock (gate)
        {
            if (toStandardError) Console.Error.WriteLine(line);
            var writer = OpenFile();
            if (writer != null)
            {
                try
                {
                    writer.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line);
                    writer.Flush();
                }
                catch (IOException)
                {
                    // A full disk: the game goes on, the log keeps to standard error.
                    CloseFile();
                }
            }
        }
        if (notify) LineWritten?.Invoke(level, message);
    }

    private StreamWriter? OpenFile()
    {
        if (file != null || logDirectory == null || fileFailed) return file;
        try
        {
            Directory.CreateDirectory(logDirectory);
            string name = "shardsling-" + DateTime.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".log";
            file = new StreamWriter(new FileStream(System.IO.Path.Combine(logDirectory, name), FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only or full data folder must not stop the game; the log then goes to standard error only.
            fileFailed = true;
        }
        return file;
    }

    private void CloseFile()
    {
        fileFailed = true;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Its buffer could not be written either.
        }
        file = null;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
