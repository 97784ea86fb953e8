using Raylib_cs;
using Shardsling.Desktop.Input;

namespace Shardsling.Desktop.Hosting;

/// <summary>The raylib window as <see cref="WindowHost.Open"/> left it, before a host runs the game in it.</summary>
/// <param name="RendererName">The GL renderer string ("" when it could not be read).</param>
/// <param name="Multisampled">True when frames are drawn with multisampling.</param>
/// <param name="Hidden">Opened hidden: the host shows it once it stands at its place.</param>
/// <param name="Input">The game's mouse, keyboard and gamepad reader, made before the window; none for a bare window.</param>
internal sealed record OpenWindow(string RendererName, bool Multisampled, bool Hidden, RaylibInput? Input)
{
    /// <summary>Closes the window of a start that stops before a host takes it.</summary>
    public void Close()
    {
        Input?.Dispose();
        Raylib.CloseWindow();
    }
}
