namespace Shardsling.Game;

/// <summary>A slow fade-out: ten seconds from its first frame, or as long as <see cref="startFading"/> says.</summary>
public sealed class Fadeout : TimedFadeOut
{
    public int fadeTime = 10;

    protected override float StartLength => 10f;

    protected override float Length
    {
        get => fadeTime;
        set => fadeTime = (int)value;
    }

    public void startFading(int seconds) => Begin(seconds);
}
