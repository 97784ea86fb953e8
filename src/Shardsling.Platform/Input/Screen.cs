namespace Shardsling.Platform.Input;

/// <summary>The size in pixels of what the game is drawn into (the window, or a virtual screen headless).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>False while the window has lost the focus or is minimised; always true headless.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The screen should fill the monitor: the game asks for it, the window host makes the window follow.</summary>
    public bool Fullscreen { get; set; }
}
