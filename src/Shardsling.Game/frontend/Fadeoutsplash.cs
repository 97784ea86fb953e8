namespace Shardsling.Game;

/// <summary>The splash's quick fade-out: half a second from its first frame, or as long as <see cref="startFading"/> says.</summary>
public sealed class Fadeoutsplash : TimedFadeOut
{
    public float fadeTime = 2f;

    protected override float StartLength => 0.5f;

    protected override float Length
    {
        get => fadeTime;
        set => fadeTime = value;
    }

    public void startFading(float seconds) => Begin(seconds);
}
