namespace Shardsling.Platform;

/// <summary>Draws the live scene; called in the draw phase of each frame.</summary>
public interface IFrameRenderer
{
    void Draw(Engine engine);
}
