using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>Fades its picture in from nothing, in twenty steps of 0.05 s: at its first frame and on every <see cref="startFadin"/>.</summary>
public sealed class Fadein : Component
{
    public const int Steps = 20;
    public const float StepSeconds = 0.05f;

    public Picture? rend;

    private Routine? fading;

    protected override void OnCreate()
    {
        rend ??= GetComponent<Picture>();
        if (rend != null) rend.Alpha = 0f;
    }

    protected override void OnFirstFrame() => startFadin();

    public void startFadin()
    {
        StopRoutine(fading);
        fading = StartRoutine(FadeIn());
    }

    // Counted in whole steps: adding 0.05 twenty times in floats passes 1 and would stop one step short of opaque.
    private IEnumerator FadeIn()
    {
        for (int step = 1; step <= Steps; step++)
        {
            if (rend != null) rend.Alpha = step / (float)Steps;
            yield return Wait.Seconds(StepSeconds);
        }
    }
}
