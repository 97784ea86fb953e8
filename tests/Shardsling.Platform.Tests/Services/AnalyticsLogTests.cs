/*
 * Runs the engine several times over one data folder and a loopback server, to check what
 * analytics writes to events.jsonl and what it posts. Each call to Run stands for a new start of
 * the game, and the folder is all that carries over between runs. SentIds reads the server's side,
 * while the tests read the file directly for its contents.
 */
using System.Text.Json;
using Shardsling.Platform.Services;
using Shardsling.Tests.Shared;

namespace Shardsling.Platform.Tests.Services;

/// <summary>Analytics events in the data folder: kept while the server is away, across a kill, and sent once.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-analytics-").FullName;
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private Engine Run() => new(new EngineOptions
    {
        DataDirectory = dir,
        LogToStandardError = false,
        Services = new ServiceSettings { AnalyticsUrl = server.Url("/events") },
    })
    {
        // Without retries a 503 ends the send after one attempt, so awaiting it offline returns
        // soon.
        Services = { WebLimits = new WebLimits { Retries = 0 } },
    };

    /// <summary>
    /// Repeated ids are kept, so an event sent twice would show up in the count.
    /// </summary>
    private List<string> SentIds() => server.Posts
        .SelectMany(body => JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray())
        .Select(e => e.GetProperty("id").GetString()!).ToList();

    [Fact]
    public async Task Events_logged_offline_wait_through_a_kill_and_are_sent_once_when_the_server_answers()
    {
        bool online = false;
        // The flag is read at each request, so setting it later brings the same route online.
        server.Route("/events", _ => new LoopbackServer.Reply(online ? 200 : 503, "{}"u8.ToArray()));

        // First run: offline, then killed (never disposed, nothing flushed at exit).
        var killed = Run();
        killed.Services.Analytics.Log("L1_levelStarted");
        killed.Services.Analytics.Log("L1_levelfailed", new[] { KeyValuePair.Create("LEVEL", "3") });
        await killed.Services.Analytics.StartSend();
        Assert.Empty(SentIds());

        online = true;
        using (var second = Run())
        {
            second.Services.Analytics.Log("L1_levelStarted");
            await second.Services.Analytics.StartSend();
        }
        // Logs nothing of its own. If the second run had not recorded what it sent, this send
        // would repeat events and raise the count above three.
        using (var third = Run()) await third.Services.Analytics.StartSend();

        var ids = SentIds();
        // Two events come from the killed run and one from the second run. Their ids must also
        // differ between runs.
        Assert.Equal(3, ids.Count);
        Assert.Equal(3, ids.Distinct().Count());
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl"));
        // Events stay in the file after they are sent, in the order logged, so the second line is
        // still the failed level.
        var failed = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal(("L1_levelfailed", "3"), (failed.GetProperty("name").GetString(), failed.GetProperty("parameters").GetProperty("LEVEL").GetString()));
        Assert.True(failed.TryGetProperty("time", out _) && failed.TryGetProperty("session", out _));
    }

    [Fact]
    public async Task A_line_cut_short_by_a_kill_is_passed_over_and_the_next_events_still_go()
    {
        server.Route("/events", _ => new LoopbackServer.Reply(200, "{}"u8.ToArray()));
        Directory.CreateDirectory(Path.Combine(dir, "analytics"));
        // The last line has no line break at its end, so the next event logged must not be lost by
        // being joined to it.
        File.WriteAllText(Path.Combine(dir, "analytics", "events.jsonl"), "{\"name\":\"whole\",\"id\":\"a\"}\n{\"name\":\"cut");

        using (var run = Run())
        {
            run.Services.Analytics.Log("next");
            await run.Services.Analytics.StartSend();
        }

        // The whole line and the new event arrive; the cut line adds nothing.
        Assert.Equal(2, SentIds().Count);
        Assert.Equal("a", SentIds()[0]);
    }

    [Fact]
    public void A_user_property_rides_on_every_later_event_with_its_latest_value_and_not_on_earlier_ones()
    {
        using (var engine = Run())
        {
            engine.Services.Analytics.Log("before");
            engine.Services.Analytics.SetUserProperty("ball", "stone");
            engine.Services.Analytics.Log("middle");
            engine.Services.Analytics.SetUserProperty("ball", "magic");
            engine.Services.Analytics.Log("after");
        }

        var users = File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => e.TryGetProperty("user", out var user) ? user.GetProperty("ball").GetString() : null);
        // Null stands for an event with no "user" object, as for the one logged before the
        // property was set.
        Assert.Equal(new[] { null, "stone", "magic" }, users);
    }
}
