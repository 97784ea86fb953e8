using System.Net.Http.Headers;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Shardsling.Platform.Services;

/// <summary>
/// The game's one HTTP client. Every request has a timeout per attempt, a cap on its body, and retries with
/// exponential back-off for timeouts, connection errors and server errors (Polly's retry and timeout
/// strategies). Requests never throw: a failure comes back as a <see cref="WebResult"/> with its error.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient client;
    private readonly ResiliencePipeline<WebResult> pipeline;
    private readonly CancellationTokenSource closing = new();

    public WebClient(WebLimits? limits = null)
    {
        Limits = limits ?? new WebLimits();
        // Polly owns the timeouts; the client's own would cut a retried request short.
        client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Shardsling", "1.0"));
        var builder = new ResiliencePipelineBuilder<WebResult>();
        if (Limits.Retries > 0)
        {
            builder.AddRetry(new RetryStrategyOptions<WebResult>
            {
                MaxRetryAttempts = Limits.Retries,
                Delay = Limits.FirstBackoff,
                BackoffType = DelayBackoffType.Exponential,
                ShouldHandle = new PredicateBuilder<WebResult>()
                    .Handle<HttpRequestException>()
                    .Handle<TimeoutRejectedException>()
                    .Handle<IOException>()
                    .HandleResult(r => r.Status >= 500),
            });
        }
        pipeline = builder.AddTimeout(Limits.AttemptTimeout).Build();
    }

    public WebLimits Limits { get; }

    /// <summary>Starts a GET; the handle says when it is done (for a waiting routine "until done").</summary>
    public WebRequest Get(string url, long? maxBytes = null) => new(GetAsync(url, maxBytes));

    public Task<WebResult> GetAsync(string url, long? maxBytes = null) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), maxBytes ?? Limits.MaxBodyBytes, url);

    /// <summary>POSTs a JSON body; the answer's body is read under the usual cap.</summary>
    public Task<WebResult> PostJsonAsync(string url, string json) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json") }, Limits.MaxBodyBytes, url);

    private async Task<WebResult> SendAsync(Func<HttpRequestMessage> message, long maxBytes, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResult.Failed($"not an http(s) address: '{url}'");
        try
        {
            var result = await pipeline.ExecuteAsync(async token => await AttemptAsync(message(), maxBytes, token).ConfigureAwait(false), closing.Token)
                .ConfigureAwait(false);
            return result.Status >= 500 ? result with { Error = $"HTTP {result.Status} from {url}" } : result;
        }
        catch (TimeoutRejectedException)
        {
            return WebResult.Failed($"timed out: {url}");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            return WebResult.Failed($"{e.Message} ({url})");
        }
    }

    private async Task<WebResult> AttemptAsync(HttpRequestMessage request, long maxBytes, CancellationToken token)
    {
        using (request)
        using (var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
        {
            int status = (int)response.StatusCode;
            if (status >= 500) return new WebResult(status, null, null);
            if (!response.IsSuccessStatusCode) return WebResult.Failed($"HTTP {status} from {request.RequestUri}", status);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return WebResult.Failed($"body of {declared} bytes is over the {maxBytes}-byte cap ({request.RequestUri})", status);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var kept = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
                if (n == 0) break;
                if (kept.Length + n > maxBytes) return WebResult.Failed($"body is over the {maxBytes}-byte cap ({request.RequestUri})", status);
                kept.Write(buffer, 0, n);
            }
            return new WebResult(status, kept.ToArray(), null);
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }
}
