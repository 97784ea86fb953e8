namespace Shardsling.Platform.UI;

/// <summary>
/// A one-line message from the engine to the player, over whatever scene is showing, for a few seconds of real
/// time (problems the game cannot fix itself, such as progress that cannot be saved). Each text is shown once
/// per run; the renderer draws <see cref="TextAt"/>.
/// </summary>
public sealed class PlayerNotice
{
    /// <summary>Unscaled seconds a notice stays up.</summary>
    public const double ShowSeconds = 8.0;

    private readonly HashSet<string> shown = new(StringComparer.Ordinal);
    private string? text;
    private double since;

    /// <summary>Every text ever shown, in order (tests, the headless report).</summary>
    public List<string> History { get; } = new();

    /// <summary>Shows <paramref name="message"/> from <paramref name="now"/> (real time) unless it was shown before.</summary>
    public void Show(string message, double now)
    {
        if (!shown.Add(message)) return;
        History.Add(message);
        text = message;
        since = now;
    }

    /// <summary>The text to draw at real time <paramref name="now"/>, or null.</summary>
    public string? TextAt(double now) => text != null && now - since < ShowSeconds ? text : null;
}
