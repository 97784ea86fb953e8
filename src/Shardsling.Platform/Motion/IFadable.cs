namespace Shardsling.Platform.Motion;

/// <summary>Something drawn with an alpha the fade tween can drive: pictures, sprite displays, labels.</summary>
public interface IFadable
{
    /// <summary>0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
