namespace Shardsling.Platform.Motion;

/// <summary>Advances every running tween by the frame's game time.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Advance()
    {
    }
}
