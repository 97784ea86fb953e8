/*
 * Checks where nodes end up on the screen for different window sizes, anchors, scales and
 * rotations. The tests build nodes through UiFixture, call Layout directly instead of running
 * frames, and compare the bounding box that Box takes from a picture. Canvas y runs up and screen
 * y down, so expected values are often written as 720 minus a height.
 */
using System.Numerics;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]   // 4:3
    [InlineData(2560, 1080)] // 21:9
    [InlineData(720, 1280)]  // portrait
    public void A_reference_sized_panel_stays_whole_and_corner_anchors_reach_the_corners(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // The panel is as large as the reference canvas, so it shows the scale: one factor for
        // both axes, the smaller of width/1280 and height/720. At 800x600 that is 0.625, which
        // gives 800x450.
        var panel = ui.Node("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(1280, 720)).AddComponent<Picture>();
        // Half its size in from the top right anchor, so its outer corner must touch the window's
        // corner at any scale.
        var corner = ui.Node("Corner", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(100, 100)).AddComponent<Picture>();
        ui.Engine.Ui.Layout();

        var (min, max) = Box(panel);
        Assert.InRange(min.X, -0.5f, width);
        Assert.InRange(min.Y, -0.5f, height);
        Assert.InRange(max.X, 0f, width + 0.5f);
        Assert.InRange(max.Y, 0f, height + 0.5f);
        // Fitting inside is not enough, as a tiny panel would do that too; it has to fill the
        // width or the height.
        Assert.True(Math.Abs(max.X - min.X - width) < 0.5f || Math.Abs(max.Y - min.Y - height) < 0.5f, "the panel fills one side");
        float aspect = (max.X - min.X) / (max.Y - min.Y);
        Assert.Equal(1280f / 720f, aspect, 3);

        var (cmin, cmax) = Box(corner);
        Assert.Equal(width, cmax.X, 1);
        Assert.Equal(0f, cmin.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1024, 768, 1365.33f, 768)] // 4:3: wider than the window, cut left and right
    [InlineData(2520, 1080, 2520, 1417.5f)] // 21:9: taller than the window
    public void A_cover_node_keeps_its_shape_and_covers_the_window(int width, int height, float expectedWidth, float expectedHeight)
    {
        using var ui = new UiFixture(width, height);
        var o = ui.Node("Background", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        // The aspect overrides the 10x10 size. At 1024x768 the height decides, 768 * 16 / 9 =
        // 1365.33; at 2520x1080 the width does, 2520 * 9 / 16 = 1417.5.
        o.GetComponent<UiNode>()!.coverAspect = 16f / 9f;
        var picture = o.AddComponent<Picture>();
        ui.Engine.Ui.Layout();

        var (min, max) = Box(picture);
        Assert.Equal(expectedWidth, max.X - min.X, 1);
        Assert.Equal(expectedHeight, max.Y - min.Y, 1);
        Assert.Equal(new Vector2(width, height) / 2f, (min + max) / 2f, new Vec2Comparer(0.5f));
    }

    [Fact]
    public void Scale_and_rotation_of_a_node_turn_it_around_its_pivot()
    {
        using var ui = new UiFixture();
        var o = ui.Node("Wheel", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var picture = o.AddComponent<Picture>();
        // Doubled to 400x200 and then turned a quarter, the node is 200 wide and 400 high around
        // the centre (640, 360).
        o.LocalRotation = 90f;
        o.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Engine.Ui.Layout();
        var (min, max) = Box(picture);
        Assert.Equal(new Vector2(640 - 100, 360 - 200), min, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(640 + 100, 360 + 200), max, new Vec2Comparer(0.01f));
        // Hit testing has to follow the rotation. Unrotated, the box would reach 200 sideways and
        // 100 up, and both answers would be the other way round.
        Assert.True(picture.ContainsScreenPoint(new Vector2(640, 360 - 190)));
        Assert.False(picture.ContainsScreenPoint(new Vector2(640 - 190, 360)));
    }

    [Fact]
    public void Stretched_children_follow_the_parent_and_the_local_position_moves_a_node()
    {
        using var ui = new UiFixture();
        // Centred at (100, 100) with size 200, the parent fills canvas 0 to 200 on both axes. The
        // child takes that rectangle and shifts it by (10, 20), giving y 20 to 220, or 500 to 700
        // on the screen.
        var parent = ui.Node("Parent", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var child = ui.Node("Child", Vector2.Zero, Vector2.Zero, Vector2.Zero, parent);
        child.GetComponent<UiNode>()!.Stretch();
        child.LocalPosition = new Vector3(10, 20, 0); // what a tween moves
        var picture = child.AddComponent<Picture>();
        ui.Engine.Ui.Layout();
        var (min, max) = Box(picture);
        Assert.Equal(new Vector2(10, 720 - 200 - 20), min, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(210, 720 - 20), max, new Vec2Comparer(0.01f));
    }

    /// <summary>
    /// Transforms all four corners, because under rotation two opposite ones need not hold the
    /// extremes. Min is the top left on the screen, where y runs down.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(UiWidget w)
    {
        var a = Vector2.Transform(w.RectMin, w.LocalToScreen);
        var b = Vector2.Transform(w.RectMin + w.RectSize, w.LocalToScreen);
        var c = Vector2.Transform(new Vector2(w.RectMin.X, w.RectMin.Y + w.RectSize.Y), w.LocalToScreen);
        var d = Vector2.Transform(new Vector2(w.RectMin.X + w.RectSize.X, w.RectMin.Y), w.LocalToScreen);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
