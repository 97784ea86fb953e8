using System.Numerics;

namespace Shardsling.Game.Tests.Support;

/// <summary>
/// One object of a built level's layout: a piece of templates/pieces/ placed at (X, Y) in metres (the ground's top is
/// at y = -4), with the overrides a layout file may give it. Unset members keep the piece's own values.
/// </summary>
public sealed record PieceDef(string Piece, float X, float Y)
{
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Width and height in metres, for pieces that take a size (all but the bottle).</summary>
    public Vector2? Size { get; init; }

    /// <summary>The object's name, to find it in the scene; by default the piece's.</summary>
    public string? Name { get; init; }

    public string? Tag { get; init; }

    /// <summary>Component blocks as a layout file writes them, e.g. <c>{ "Rigidbody": { "mass": 2 } }</c>.</summary>
    public string? Components { get; init; }
}
