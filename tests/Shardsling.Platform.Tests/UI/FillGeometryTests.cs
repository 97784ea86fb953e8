/*
 * Checks the outline FillGeometry.Radial writes for a partly filled unit square with y pointing
 * up. The tests lend it a stack buffer of MaxRadialPoints, trust just the returned count of
 * points, and read point 0 as the hub of a triangle fan. From that fan they work out the covered
 * area, the direction of the last edge and the quadrant it lies in.
 */
using System.Numerics;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public class FillGeometryTests
{
    [Theory]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.125f, 1, true)]
    [InlineData(0.5f, 3, true)]
    [InlineData(0.625f, 2, true)]
    [InlineData(0.875f, 0, false)]
    [InlineData(1f, 2, true)]
    // The sweep is proportional to the angle (as a clock hand), so the area matches at multiples of 45 degrees.
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, int origin, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(amount, origin, clockwise, points);
        float area = 0f;
        // Sums the fan's triangles, half a cross product apiece. The square's area is 1, so the
        // sum is the filled fraction itself.
        for (int i = 1; i + 1 < n; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            area += Math.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(amount, area, 3);
    }

    /// <summary>
    /// Degrees run counter-clockwise from the right. Origin 1 starts at 0, so 0.1 of a turn
    /// clockwise ends at -36; origin 0 starts at the bottom, 270, and adds 108.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, true, -36f)]
    [InlineData(0.3f, 0, false, 270f + 108f)]
    public void The_sweep_ends_at_the_fraction_of_a_turn(float amount, int origin, bool clockwise, float endDegrees)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(amount, origin, clockwise, points);
        var d = points[n - 1] - points[0];
        float r = endDegrees * MathF.PI / 180f;
        // A zero cross product also fits the opposite direction; the positive dot product below
        // rules that out.
        Assert.Equal(0f, d.X * MathF.Sin(r) - d.Y * MathF.Cos(r), 4);
        Assert.True(d.X * MathF.Cos(r) + d.Y * MathF.Sin(r) > 0f);
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_is_the_top_right_quadrant()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(0.25f, 2, true, points);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(points[i].X, 0.5f - 1e-5f, 1f + 1e-5f);
            Assert.InRange(points[i].Y, 0.5f - 1e-5f, 1f + 1e-5f);
        }
        Assert.Equal(0, FillGeometry.Radial(0f, 2, true, points));
    }
}
