using System.Globalization;
using System.Text.Json;

namespace Shardsling.Platform.Services;

/// <summary>
/// The remote configuration: one GET of a JSON object whose members are the keys; every value is kept as text
/// (strings as they are, numbers and booleans as written). Always fetched from the server, never cached.
/// </summary>
public sealed class RemoteConfigClient
{
    private readonly Func<WebClient> web;

    internal RemoteConfigClient(string address, Func<WebClient> web)
    {
        Address = address;
        this.web = web;
    }

    public string Address { get; }

    public async Task<RemoteConfigFetch> FetchAsync()
    {
        if (Address.Length == 0) return RemoteConfigFetch.Failed("no remote configuration address is set");
        var result = await web().GetAsync(Address, 64 * 1024).ConfigureAwait(false);
        if (!result.Succeeded) return RemoteConfigFetch.Failed(result.Error!);
        try
        {
            using var doc = JsonDocument.Parse(result.Body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return RemoteConfigFetch.Failed("the remote configuration is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            return new RemoteConfigFetch(RemoteFetchStatus.Success, values, DateTime.UtcNow, null);
        }
        catch (JsonException e)
        {
            return RemoteConfigFetch.Failed("the remote configuration is not JSON: " + e.Message);
        }
    }
}

public enum RemoteFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/// <summary>The outcome of one fetch: the values, or why there are none.</summary>
public sealed record RemoteConfigFetch(RemoteFetchStatus Status, IReadOnlyDictionary<string, string> Values, DateTime FetchTime, string? Error)
{
    internal static RemoteConfigFetch Failed(string error) => new(RemoteFetchStatus.Failure, new Dictionary<string, string>(), DateTime.UtcNow, error);

    public string? Value(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public string FetchTimeText => FetchTime.ToString("O", CultureInfo.InvariantCulture);
}
