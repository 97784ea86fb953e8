using Shardsling.Platform.Motion;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// Fades its object out over a length of game time from its first frame (or from the last start of a fade): the
/// alpha falls as the time left over the length, then stays where the last frame left it. A group fader on the
/// object fades the whole subtree; otherwise its picture or sprite fades.
/// </summary>
public abstract class TimedFadeOut : Component
{
    public float startTime;
    public float timeLeft;

    private IFadable? fadable;
    private bool started;

    /// <summary>The length a fade gets at the first frame.</summary>
    protected abstract float StartLength { get; }

    /// <summary>The fade's length in seconds.</summary>
    protected abstract float Length { get; set; }

    protected override void OnCreate() => fadable = (IFadable?)GetComponent<GroupFader>() ?? GetComponent<IFadable>();

    // A fade started before the first frame (an object shown and faded at once) keeps its own length.
    protected override void OnFirstFrame()
    {
        if (!started) Begin(StartLength);
    }

    protected void Begin(float seconds)
    {
        started = true;
        Length = seconds;
        startTime = (float)Time.Time;
    }

    protected override void OnFrame()
    {
        timeLeft = Length - ((float)Time.Time - startTime);
        if (timeLeft > 0f && fadable != null) fadable.Alpha = timeLeft / Length;
    }
}
