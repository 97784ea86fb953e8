namespace Shardsling.Platform.Headless;

/// <summary>
/// Steps an engine with a fixed frame time and no window or wall clock, so the same scene, input and seed
/// give the same game.
/// </summary>
public sealed class HeadlessRunner
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Engine engine;

    public HeadlessRunner(Engine engine, float frameTime = DefaultFrameTime)
    {
        this.engine = engine;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    public void RunFrames(long frames)
    {
        for (long i = 0; i < frames; i++) engine.Step(FrameTime);
    }

    public void RunSeconds(float seconds) => RunFrames((long)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step(FrameTime);
        }
        return condition();
    }
}
