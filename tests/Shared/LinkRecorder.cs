using Shardsling.Platform.Services;

namespace Shardsling.Tests.Shared;

/// <summary>Stands in for the desktop's opener: keeps every address it was given.</summary>
internal sealed class LinkRecorder : ILinkLauncher
{
    public List<string> Opened { get; } = new();

    public void Launch(string address) => Opened.Add(address);
}
