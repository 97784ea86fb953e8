/*
 * Turns each collider under a layout into one LayoutPiece with world-space centre and size, so the
 * rules can work on plain numbers. Read walks the colliders, asks TopPiece which placed piece
 * holds each one and RoleOf how the rules treat it. A device with several colliders gives several
 * entries sharing one Piece path.
 */
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>Reads the colliders of a loaded layout as lint pieces, named by their path below the layout.</summary>
internal static class LayoutReader
{
    public static List<LayoutPiece> Read(SceneObject layout)
    {
        var pieces = new List<LayoutPiece>();
        foreach (var collider in layout.GetComponentsInChildren<Collider>())
        {
            var owner = collider.Owner;
            // A mirrored object has a negative scale; the absolute value keeps extents positive,
            // so scale (-2, 1) on a 1 by 3 box gives 2 by 3.
            var scale = new Vector2(MathF.Abs(owner.WorldScale.X), MathF.Abs(owner.WorldScale.Y));
            var offset = owner.TransformPoint(new Vector3(collider.offset, 0f));
            var centre = new Vector2(offset.X, offset.Y);
            // The extra 1 skips the path separator, so the collider must sit below the layout, not
            // on it.
            string name = owner.Path[(layout.Path.Length + 1)..];
            var top = TopPiece(layout, owner);
            string piece = top.Path[(layout.Path.Length + 1)..];
            string kind = top.TemplateName ?? top.Name;
            bool dynamic = collider.AttachedRigidbody is { bodyType: BodyKind.Dynamic };
            var role = RoleOf(owner, collider);
            pieces.Add(collider switch
            {
                BoxCollider box => new LayoutPiece(name, piece, kind, role, centre, box.size * scale, owner.Rotation, dynamic),
                CircleCollider circle => new LayoutPiece(name, piece, kind, role, centre, Vector2.Zero, owner.Rotation, dynamic, circle.radius * MathF.Max(scale.X, scale.Y)),
                _ => new LayoutPiece(name, piece, kind, role, centre, scale, owner.Rotation, dynamic),
            });
        }
        return pieces;
    }

    private static PieceRole RoleOf(SceneObject owner, Collider collider)
    {
        // Tested before component and tag, so a trigger tagged "Stone" is still an Area and not
        // solid.
        if (collider.isTrigger) return PieceRole.Area;
        if (owner.GetComponent<Bottlefall>() != null) return PieceRole.Fail;
        return owner.Tag switch
        {
            "pig" => PieceRole.Bottle,
            "Stone" => PieceRole.Stone,
            "Brick" => PieceRole.Brick,
            _ => PieceRole.Other,
        };
    }

    // The layout's own child that holds this object: the placed piece.
    internal static SceneObject TopPiece(SceneObject layout, SceneObject owner)
    {
        while (owner.Parent != null && owner.Parent != layout) owner = owner.Parent;
        // For layout/A/B this is A; an object outside the layout ends at its own root.
        return owner;
    }
}
