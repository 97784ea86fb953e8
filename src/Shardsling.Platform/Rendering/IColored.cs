namespace Shardsling.Platform.Rendering;

/// <summary>
/// A component drawn in one colour that colour tracks can drive: a plain interface call, so the animated write
/// neither boxes nor needs a setter made at run time (there is no JIT in the package).
/// </summary>
public interface IColored
{
    Color Color { set; }
}
