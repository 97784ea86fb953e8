using System.Globalization;
using System.Text;
using System.Text.Json;
using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Services;

/// <summary>
/// Analytics events, one JSON object a line in <c>&lt;data dir&gt;/analytics/events.jsonl</c> (UTC time, name,
/// parameters, the player's properties once any is set, session id, a unique id). With an endpoint they are also
/// POSTed in batches; the file's <c>events.sent</c> beside it holds how far the server has taken them, so events
/// wait while offline and none is sent twice across restarts. A send runs on a worker, one at a time; logging never
/// waits for the network.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const int BatchSize = 100;

    private readonly object gate = new();
    private readonly string? eventsPath;
    private readonly string? sentPath;
    private readonly Func<WebClient> web;
    private readonly EngineLog log;
    private FileStream? file;
    private long sequence;
    private readonly SortedDictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private Task? sending;
    private bool sendAgain;

    internal AnalyticsLog(string? dataDirectory, string endpoint, Func<WebClient> web, EngineLog log)
    {
        this.web = web;
        this.log = log;
        Endpoint = endpoint;
        SessionId = Guid.NewGuid().ToString("N");
        if (dataDirectory == null) return;
        string folder = Path.Combine(dataDirectory, "analytics");
        eventsPath = Path.Combine(folder, "events.jsonl");
        sentPath = Path.Combine(folder, "events.sent");
    }

    public string SessionId { get; }

    /// <summary>Where batches are POSTed; empty keeps events in the file only.</summary>
    public string Endpoint { get; }

    /// <summary>A property of the player, carried by every event logged after it (the last value of a name wins).</summary>
    public void SetUserProperty(string name, string value) => userProperties[name] = value;

    /// <summary>Appends one event (main thread) and starts a send when an endpoint is set.</summary>
    public void Log(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null)
    {
        var line = new MemoryStream(192);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters != null) foreach (var (k, v) in parameters) json.WriteString(k, v);
            json.WriteEndObject();
            if (userProperties.Count > 0)
            {
                json.WriteStartObject("user");
                foreach (var (k, v) in userProperties) json.WriteString(k, v);
                json.WriteEndObject();
            }
            json.WriteString("session", SessionId);
            json.WriteString("id", SessionId + "-" + (++sequence).ToString(CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        if (!Append(line.ToArray())) return;
        if (Endpoint.Length > 0) StartSend();
    }

    private bool Append(byte[] line)
    {
        if (eventsPath == null) return false;
        lock (gate)
        {
            try
            {
                file ??= OpenForAppend(eventsPath);
                file.Write(line);
                // Into the system's hands at once: a killed game keeps every event it logged.
                file.Flush();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Analytics event not stored: {e.Message}");
                file?.Dispose();
                file = null;
                return false;
            }
        }
    }

    private static FileStream OpenForAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // A line cut short by a kill is closed, so the next event starts a line of its own.
        if (stream.Length > 0 && LastByte(path) != (byte)'\n') stream.WriteByte((byte)'\n');
        return stream;
    }

    private static int LastByte(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0) return -1;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte();
    }

    /// <summary>Sends what waits in the file, if an endpoint is set and no send runs; the task ends with the send.</summary>
    public Task StartSend()
    {
        lock (gate)
        {
            if (sending is { IsCompleted: false })
            {
                sendAgain = true;
                return sending;
            }
            if (Endpoint.Length == 0 || eventsPath == null) return Task.CompletedTask;
            sending = Task.Run(SendAllAsync);
            return sending;
        }
    }

    private async Task SendAllAsync()
    {
        while (true)
        {
            bool more = await SendBatchAsync().ConfigureAwait(false);
            lock (gate)
            {
                if (!more && !sendAgain) return;
                sendAgain = false;
            }
        }
    }

    // One batch from the sent mark; true when it was taken and more may wait.
    private async Task<bool> SendBatchAsync()
    {
        long from = ReadSentMark();
        var (events, to) = ReadBatch(from);
        if (to == from) return false;
        if (events.Count > 0)
        {
            string body = "{\"events\":[" + string.Join(",", events) + "]}";
            var result = await web().PostJsonAsync(Endpoint, body).ConfigureAwait(false);
            if (!result.Succeeded)
            {
                log.Info($"Analytics events wait for the next send: {result.Error}");
                return false;
            }
        }
        WriteSentMark(to);
        return true;
    }

    // Whole lines only (the last may still be being written); lines that are not JSON are passed over.
    private (List<string> Events, long To) ReadBatch(long from)
    {
        var events = new List<string>();
        long to = from;
        try
        {
            using var read = new FileStream(eventsPath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (from > read.Length) from = to = 0;
            read.Seek(from, SeekOrigin.Begin);
            var pending = new List<byte>(256);
            int b;
            while (events.Count < BatchSize && (b = read.ReadByte()) >= 0)
            {
                if (b != '\n')
                {
                    pending.Add((byte)b);
                    continue;
                }
                to += pending.Count + 1;
                string line = Encoding.UTF8.GetString(pending.ToArray());
                pending.Clear();
                if (IsJsonObject(line)) events.Add(line);
            }
        }
        catch (FileNotFoundException)
        {
        }
        return (events, to);
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private long ReadSentMark()
    {
        try
        {
            return long.TryParse(File.ReadAllText(sentPath!).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long mark) ? mark : 0;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return 0;
        }
    }

    private void WriteSentMark(long mark)
    {
        string temp = sentPath + ".tmp";
        File.WriteAllText(temp, mark.ToString(CultureInfo.InvariantCulture));
        File.Move(temp, sentPath!, overwrite: true);
    }

    public void Dispose()
    {
        Task? last;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            last = sending;
        }
        // A send in flight gets a moment to finish, so its mark is written.
        last?.Wait(TimeSpan.FromSeconds(2));
    }
}
