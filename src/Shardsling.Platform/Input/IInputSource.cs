namespace Shardsling.Platform.Input;

/// <summary>Fills the input of a frame: the desktop window, or a script when headless.</summary>
public interface IInputSource
{
    void Sample(Engine engine, InputState input, float frameTime);
}
