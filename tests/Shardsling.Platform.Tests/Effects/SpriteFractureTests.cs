/*
 * Checks how a sprite pane is broken into physical polygon pieces and how an explosion then pushes
 * them. The fixture supplies an engine with a physics world that moves on in fixed steps. A test
 * sets up the pane, calls explode, and takes a copy of the fragment list so that the same pieces
 * can be examined after later steps. Total area is the measure that nothing of the picture was
 * lost.
 */
using System.Numerics;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Physics;

namespace Shardsling.Platform.Tests.Effects;

public class SpriteFractureTests
{
    [Fact]
    public void A_pane_breaks_into_tagged_convex_fragments_that_cover_it_and_vanish_on_time()
    {
        using var f = new PhysicsFixture();
        var pane = f.Engine.Scenes.Create("Glass");
        pane.Position = new Vector3(2, 3, 0);
        pane.LocalScale = new Vector3(2, 1, 1);
        // 100 by 200 pixels at 100 pixels per unit is 1 x 2 m, which the pane's scale of (2, 1, 1)
        // widens to 2 x 2 m.
        pane.AddComponent<SpriteDisplay>().sprite = new Sprite("glass", null, 100, 200, 100f);
        pane.AddComponent<BoxCollider>().size = new Vector2(1, 2);
        var fracture = pane.AddComponent<SpriteFracture>();
        fracture.fragmentTag = "pig";
        fracture.fragmentLayer = 5;
        fracture.sortingLayer = "Foreground";
        fracture.orderInLayer = 7;
        f.Steps(1);

        fracture.explode();
        var fragments = fracture.Fragments.ToArray();

        Assert.True(fragments.Length >= 3);
        float area = 0f;
        foreach (var piece in fragments)
        {
            Assert.Equal("pig", piece.Tag);
            Assert.Equal(5, piece.Layer);
            var polygon = piece.GetComponent<PolygonDisplay>()!;
            Assert.Equal(("Foreground", 7), (polygon.sortingLayer, polygon.sortingOrder));
            Assert.InRange(polygon.points.Length, 3, PolygonCollider.MaxPoints);
            Assert.All(polygon.uvs, uv => Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f));
            Assert.True(piece.GetComponent<PolygonCollider>()!.IsInWorld);
            // The sum is signed, so a piece wound clockwise would lower it. The points must
            // already carry the pane's scale, or the total would come to 2 instead of 4.
            area += Area(polygon.points);
        }
        // The pieces tile the scaled 2 x 2 m picture.
        Assert.Equal(4f, area, 0.01f);
        Assert.True(pane.IsRemoved);
        Assert.False(pane.Components.OfType<BoxCollider>().Single().IsInWorld);

        // At 0.02 s a step, 99 steps end at 1.98 s and two more at 2.02 s, which brackets a
        // lifetime of 2 s.
        f.Steps(99);
        Assert.All(fragments, piece => Assert.False(piece.IsRemoved));
        f.Steps(2);
        Assert.All(fragments, piece => Assert.True(piece.IsRemoved));
    }

    [Fact]
    public void Exploding_discards_prepared_fragments_and_the_push_sends_pieces_away_from_the_centre()
    {
        using var f = new PhysicsFixture();
        // Without gravity, the push is the only thing that can give the pieces a velocity.
        f.World.Gravity = Vector2.Zero;
        var pane = f.Engine.Scenes.Create("Glass");
        pane.AddComponent<SpriteDisplay>().sprite = new Sprite("glass", null, 200, 200, 100f);
        var fracture = pane.AddComponent<SpriteFracture>();
        fracture.PrepareFragments();
        // Copied before explode, because that call replaces the prepared pieces with new ones and
        // the old ones are checked afterwards.
        var prepared = fracture.Fragments.ToArray();
        Assert.All(prepared, piece => Assert.False(piece.ActiveSelf));

        fracture.explode();
        int pushed = Explosion.AddForce(f.World, Vector2.Zero, 3f, 1f);
        f.Steps(1);

        Assert.All(prepared, piece => Assert.True(piece.IsRemoved));
        Assert.Equal(fracture.Fragments.Count, pushed);
        // Pane and blast are both centred on the origin, so a piece's position is also its outward
        // direction and a positive dot product means it moves away.
        foreach (var piece in fracture.Fragments)
            Assert.True(Vector2.Dot(piece.GetComponent<Rigidbody>()!.Velocity, piece.Position2D) > 0f);
    }

    /// <summary>
    /// Shoelace formula: each edge adds a cross product and half the sum is the area, positive for
    /// counter-clockwise order. The modulo closes the last edge back to the first point. For (0,0),
    /// (1,0), (1,1), (0,1) the terms are 0, 1, 1, 0, giving 2 / 2 = 1.
    /// </summary>
    private static float Area(Vector2[] polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice / 2f;
    }
}
