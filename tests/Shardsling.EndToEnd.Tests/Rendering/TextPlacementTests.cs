using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Where a text's letters sit in its box, without a window.</summary>
public class TextPlacementTests
{
    [Theory]
    // Letters 40 high on lines 48 apart in a box 200 high; a text at the top or bottom keeps half a line's spacing there.
    [InlineData("one line in the middle: as much room above as below", 1, 0.5f, 80f)]
    [InlineData("three lines in the middle", 3, 0.5f, 32f)]
    [InlineData("one line at the top", 1, 0f, 4f)]
    [InlineData("two lines at the bottom: 4 below", 2, 1f, 108f)]
    public void A_text_is_placed_in_its_box_by_its_letters(string name, int lines, float ay, float roomAbove)
    {
        const float size = 40f;
        float top = TextLayout.InkTop(200f, lines, size * TextLayout.LineHeightFactor, size, ay);
        Assert.True(Math.Abs(top - roomAbove) < 1e-3f, $"{name}: the letters start {top} below the box's top");
    }
}
