using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Services;

/// <summary>
/// Opens web links for the player (store pages, promoted games). Only absolute http and https addresses pass;
/// anything else is logged and refused, so a link from a downloaded file can never run a program.
/// </summary>
public sealed class LinkOpener
{
    private readonly EngineLog log;

    internal LinkOpener(EngineLog log)
    {
        this.log = log;
    }

    /// <summary>What actually opens an accepted address; tests put a recorder here.</summary>
    public ILinkLauncher Launcher { get; set; } = new DesktopLinkLauncher();

    /// <summary>True when <paramref name="address"/> was handed to the launcher.</summary>
    public bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            log.Always(LogLevel.Warning, $"Link refused (only http and https open): '{address}'");
            return false;
        }
        try
        {
            Launcher.Launch(address!);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Always(LogLevel.Warning, $"Link could not be opened: {address}: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>Hands an address that passed the checks to the machine.</summary>
public interface ILinkLauncher
{
    void Launch(string address);
}
