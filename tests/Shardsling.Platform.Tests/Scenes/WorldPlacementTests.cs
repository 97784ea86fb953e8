/*
 * Compares the world position, rotation, scale and axes of nested scene objects with values that
 * Composed works out from local placements alone. ReadAll touches every world property first, so
 * that a stale value would be there to be caught, and AssertPlacement then reads the object again.
 * One test changes the chain by hand through a named case, the other lets a physics body move the
 * top object.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Physics;

namespace Shardsling.Platform.Tests.Scenes;

/// <summary>
/// World placements are kept between reads; every change above an object must reach what it reads next. Each case
/// reads a three-level chain first (so every level holds a kept placement), changes one thing, and compares the
/// grandchild's world placement with one composed afresh from the local placements.
/// </summary>
public class WorldPlacementTests
{
    /// <summary>
    /// Each text must match a case of the switch in the test. One that matched none would change
    /// nothing and fail the check that the position differs.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "middle turns", "root scales", "middle placed in world terms", "middle turned in world terms",
        "leaf moved to another parent keeping its local placement", "leaf moved to another parent keeping its world placement",
        "middle leaves its parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_placement_follows_every_change_above_it(string change)
    {
        var root = new SceneObject("Root") { LocalPosition = new Vector3(1, 2, 0), LocalEulerAngles = new Vector3(0, 0, 30), LocalScale = new Vector3(2, 1, 1) };
        var middle = new SceneObject("Middle") { LocalPosition = new Vector3(3, 0, 0), LocalEulerAngles = new Vector3(0, 0, 45) };
        var leaf = new SceneObject("Leaf") { LocalPosition = new Vector3(0, 1.5f, 0), LocalEulerAngles = new Vector3(0, 0, 10), LocalScale = new Vector3(1, 3, 1) };
        var other = new SceneObject("Other") { LocalPosition = new Vector3(-4, 1, 0), LocalEulerAngles = new Vector3(0, 0, -60), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        middle.SetParent(root, keepWorldPlacement: false);
        leaf.SetParent(middle, keepWorldPlacement: false);
        // Other is read as well, so the cases that move the leaf attach it to a parent that has
        // also been read.
        ReadAll(root, middle, leaf, other);
        var before = Composed(leaf);

        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(5, -1, 0); break;
            case "middle turns": middle.LocalRotation = 120f; break;
            case "root scales": root.LocalScale = new Vector3(1, 4, 1); break;
            case "middle placed in world terms": middle.Position = new Vector3(-2, 7, 0); break;
            case "middle turned in world terms": middle.Rotation = 200f; break;
            case "leaf moved to another parent keeping its local placement": leaf.SetParent(other, keepWorldPlacement: false); break;
            case "leaf moved to another parent keeping its world placement": leaf.SetParent(other, keepWorldPlacement: true); break;
            case "middle leaves its parent": middle.SetParent(null, keepWorldPlacement: false); break;
        }

        var expected = Composed(leaf);
        // Shows that the change really moved the leaf, so a case cannot pass by doing nothing. The
        // excluded case is meant to leave the leaf where it was.
        if (change != "leaf moved to another parent keeping its world placement") Assert.NotEqual(before.Position, expected.Position);
        AssertPlacement(expected, leaf);
    }

    [Fact]
    public void A_body_that_moves_its_object_moves_the_kept_placement_of_the_children()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box(new Vector2(0, 10), new Vector2(1, 1), degrees: 20f);
        var lid = f.Engine.Scenes.Create("Lid", crate);
        lid.LocalPosition = new Vector3(0, 0.6f, 0);
        var knob = f.Engine.Scenes.Create("Knob", lid);
        knob.LocalPosition = new Vector3(0.2f, 0.1f, 0);
        f.Steps(1);
        // The spin makes the lid and knob swing around the crate as it falls, so their rotation
        // and axes change as well as their height.
        crate.GetComponent<Rigidbody>()!.AngularVelocity = 3f;
        ReadAll(crate, lid, knob);

        for (int i = 0; i < 10; i++)
        {
            // The assertion reads the knob's world values, so each following step again starts
            // from a placement that has just been read.
            f.Steps(1);
            AssertPlacement(Composed(knob), knob);
        }
        // Without real movement the loop would have compared the same placement ten times.
        Assert.True(crate.Position.Y < 10f);
    }

    /// <summary>
    /// Up is not held here, because AssertPlacement derives it from Right.
    /// </summary>
    private readonly record struct Placement(Vector3 Position, float Rotation, Vector3 Scale, Vector2 Right);

    private static void ReadAll(params SceneObject[] objects)
    {
        // Building the tuple runs each getter; the values themselves are thrown away.
        foreach (var o in objects) _ = (o.Position, o.Rotation, o.WorldScale, o.Right, o.Up);
    }

    // The world placement composed from the local ones, root first.
    private static Placement Composed(SceneObject o)
    {
        var chain = new List<SceneObject>();
        // Walks from the object up to its root and inserts at the front, so the list ends up root
        // first.
        for (var p = o; p != null; p = p.Parent) chain.Insert(0, p);
        Vector3 position = Vector3.Zero, scale = Vector3.One;
        float degrees = 0f;
        foreach (var p in chain)
        {
            // An object's offset is scaled and turned by its ancestors only, so its own rotation
            // and scale are added after its position is worked out.
            float r = degrees * Angles.DegToRad;
            var local = p.LocalPosition * scale;
            // For Middle under Root, (3, 0) is scaled by 2 to (6, 0), turned by 30 degrees to
            // about (5.196, 3) and added to (1, 2), giving about (6.196, 5).
            position += new Vector3(local.X * MathF.Cos(r) - local.Y * MathF.Sin(r), local.X * MathF.Sin(r) + local.Y * MathF.Cos(r), local.Z);
            degrees += p.LocalRotation;
            // Scales multiply axis by axis, whatever the rotation between the levels.
            scale *= p.LocalScale;
        }
        float turn = degrees * Angles.DegToRad;
        return new Placement(position, Angles.Normalize(degrees), scale, new Vector2(MathF.Cos(turn), MathF.Sin(turn)));
    }

    private static void AssertPlacement(Placement expected, SceneObject o)
    {
        Assert.Equal(expected.Position.X, o.Position.X, 0.0005f);
        Assert.Equal(expected.Position.Y, o.Position.Y, 0.0005f);
        // Compares the difference between the angles, so two values a full turn apart count as
        // equal.
        Assert.Equal(0f, Angles.DeltaAngle(expected.Rotation, o.Rotation), 0.01f);
        Assert.Equal(expected.Scale, o.WorldScale);
        Assert.Equal(expected.Right.X, o.Right.X, 0.0005f);
        Assert.Equal(expected.Right.Y, o.Right.Y, 0.0005f);
        // Up is Right turned a quarter turn counterclockwise: (x, y) becomes (-y, x).
        Assert.Equal(-expected.Right.Y, o.Up.X, 0.0005f);
        Assert.Equal(expected.Right.X, o.Up.Y, 0.0005f);
    }
}
