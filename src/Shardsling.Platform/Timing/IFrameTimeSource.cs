namespace Shardsling.Platform.Timing;

/// <summary>Frame times given to the engine in place of the host's measured ones (see <see cref="Engine.FrameTimes"/>).</summary>
public interface IFrameTimeSource
{
    /// <summary>Frames one call of <see cref="Engine.Step"/> runs (1 normally, 2 at double speed).</summary>
    int FramesPerStep { get; }

    /// <summary>The time of the frame about to run, or false to keep the host's.</summary>
    bool TryNext(Engine engine, out float frameTime);
}
