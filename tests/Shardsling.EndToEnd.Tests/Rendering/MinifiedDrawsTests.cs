using System.Numerics;
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Which draws of a texture without mipmaps shrink it enough that it needs them.</summary>
public sealed class MinifiedDrawsTests
{
    // A 200 x 100 texel texture drawn over a quad with edges across and down (pixels), spanning du x dv of it.
    [Theory]
    [InlineData(200f, 0f, 0f, 100f, 1f, 1f, false)] // its own size
    [InlineData(400f, 0f, 0f, 200f, 1f, 1f, false)] // magnified
    [InlineData(151f, 0f, 0f, 76f, 1f, 1f, false)] // just above three quarters
    [InlineData(149f, 0f, 0f, 100f, 1f, 1f, true)] // narrower than three quarters
    [InlineData(200f, 0f, 0f, 74f, 1f, 1f, true)] // flatter than three quarters
    [InlineData(0f, 200f, -100f, 0f, 1f, 1f, false)] // turned a quarter, its own size
    [InlineData(0f, 120f, -100f, 0f, 1f, 1f, true)] // turned and shrunk
    [InlineData(600f, 0f, 0f, 100f, 3f, 1f, false)] // repeated three times at its own size
    [InlineData(400f, 0f, 0f, 100f, 3f, 1f, true)] // repeated three times in two widths
    [InlineData(100f, 0f, 0f, 50f, 0.5f, 0.5f, false)] // its top-left quarter at its own size
    public void A_texture_drawn_below_three_quarters_of_its_size_is_reported(float ax, float ay, float dx, float dy, float du, float dv, bool minified)
    {
        var draws = new MinifiedDraws();
        draws.Watch(7, 200, 100);
        draws.Note(7, new Vector2(ax, ay), new Vector2(dx, dy), du, dv);
        Assert.Equal(minified, draws.TryTake(out uint texture));
        if (minified) Assert.Equal(7u, texture);
    }

    [Fact]
    public void A_texture_is_reported_once_and_only_while_watched()
    {
        var draws = new MinifiedDraws();
        draws.Watch(3, 64, 64);
        draws.Watch(900, 64, 64);
        draws.Forget(900);
        for (int i = 0; i < 3; i++)
        {
            draws.Note(3, new Vector2(8f, 0f), new Vector2(0f, 8f), 1f, 1f);
            draws.Note(900, new Vector2(8f, 0f), new Vector2(0f, 8f), 1f, 1f);
            draws.Note(5, new Vector2(8f, 0f), new Vector2(0f, 8f), 1f, 1f);
        }
        Assert.True(draws.TryTake(out uint texture) && texture == 3);
        Assert.False(draws.TryTake(out _));
        Assert.False(draws.Watches(3));
    }
}
