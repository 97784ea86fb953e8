/*
 * Checks when WebClient tries again and when it gives up, by counting the requests that reach a
 * loopback server. Failures come back as a result with an error text and are not thrown.
 */
using Shardsling.Platform.Services;
using Shardsling.Tests.Shared;

namespace Shardsling.Platform.Tests.Services;

/// <summary>The one HTTP client against a loopback server: timeouts, retries, the body cap.</summary>
public sealed class WebClientTests : IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Two retries allow three attempts in all, and the short backoff keeps the tests quick.
    /// </summary>
    private static readonly WebLimits Limits = new() { Retries = 2, FirstBackoff = TimeSpan.FromMilliseconds(20), MaxBodyBytes = 1000 };
    private readonly WebClient web = new(Limits);

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    [Fact]
    public async Task A_server_error_is_retried_until_the_server_answers()
    {
        server.Route("/config", n => n == 1 ? new LoopbackServer.Reply(500, "oops"u8.ToArray()) : new LoopbackServer.Reply(200, "{\"a\":1}"u8.ToArray()));

        var result = await web.GetAsync(server.Url("/config"));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("{\"a\":1}", result.Text);
        Assert.Equal(2, server.Hits("/config"));
    }

    [Fact]
    public async Task A_stalled_server_times_out_each_attempt_and_ends_as_a_failure()
    {
        server.Route("/stall", _ => LoopbackServer.Reply.Stalled);
        // Keeps the other limits, so the shorter timeout applies to each of three attempts.
        using var impatient = new WebClient(Limits with { AttemptTimeout = TimeSpan.FromSeconds(0.3) });

        var result = await impatient.GetAsync(server.Url("/stall"));

        Assert.False(result.Succeeded);
        Assert.Contains("timed out", result.Error);
        Assert.Equal(3, server.Hits("/stall"));
    }

    [Theory]
    [InlineData("/big", "over the 1000-byte cap")]
    [InlineData("/missing", "HTTP 404")]
    public async Task A_body_over_the_cap_or_a_client_error_fails_at_once(string path, string error)
    {
        // One byte over the cap. The other case asks for a path that has no route and gets a 404.
        server.Serve("/big", new string('x', 1001));

        var result = await web.GetAsync(server.Url(path));

        Assert.False(result.Succeeded);
        Assert.Contains(error, result.Error);
        // A single hit although two retries are allowed: trying again is kept for failures that
        // may pass.
        Assert.Equal(1, server.Hits(path));
    }

    [Fact]
    public async Task An_address_that_is_not_http_is_refused_without_a_request()
    {
        var result = await web.GetAsync("file:///etc/passwd");

        Assert.Contains("not an http(s) address", result.Error);
    }
}
