using System.Diagnostics;

namespace Shardsling.Platform.Services;

/// <summary>The desktop's own opener, given the address as its one argument: no shell ever reads it.</summary>
public sealed class DesktopLinkLauncher : ILinkLauncher
{
    public void Launch(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
    }
}
