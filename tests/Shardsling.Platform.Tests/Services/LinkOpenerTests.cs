/*
 * Checks which addresses LinkOpener passes on to its launcher, using a recorder in the launcher's
 * place so that no browser is started.
 */
using Shardsling.Platform.Services;
using Shardsling.Tests.Shared;

namespace Shardsling.Platform.Tests.Services;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://shardsling.example.org/store?id=1&x=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/a", false)]
    [InlineData("--help", false)]
    [InlineData("example.org/store", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string? address, bool opens)
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var recorder = new LinkRecorder();
        engine.Services.Links.Launcher = recorder;

        Assert.Equal(opens, engine.Services.Links.Open(address));
        // An accepted address must arrive unchanged, with its query, and a refused one must leave
        // the list empty, so the return value alone is not enough.
        Assert.Equal(opens ? new[] { address! } : Array.Empty<string>(), recorder.Opened);
    }
}
