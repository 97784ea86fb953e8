namespace Shardsling.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The picture at its own size (times the object's scale).</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and middle stretch to <c>size</c>.</summary>
    Sliced,

    /// <summary>The picture repeated to fill <c>size</c>.</summary>
    Tiled,
}
