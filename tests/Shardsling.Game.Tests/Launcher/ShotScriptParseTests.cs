/*
 * Pins down the text format of `ShotScript.Parse`: pulls split by semicolons, each two numbers
 * split by a comma.
 */
using System.Numerics;

namespace Shardsling.Game.Tests.Launcher;

public sealed class ShotScriptParseTests
{
    [Fact]
    public void Pulls_read_as_metres_with_a_point_and_an_optional_trailing_semicolon()
    {
        Assert.Equal(new[] { new Vector2(-1.2f, -0.6f), new Vector2(-1.5f, 0f) }, ShotScript.Parse(" -1.2,-0.6 ; -1.5, 0 ;"));
    }

    /// <summary>
    /// Entries count from 1. A comma only ever separates numbers, so "-1,5" is a valid pull, while
    /// 1e40 is refused because it exceeds the range of a float.
    /// </summary>
    [Theory]
    [InlineData("-1.2,-0.6;-1;0", "entry 2 \"-1\"")]
    [InlineData("-1.2,-0.6;;-1,0", "entry 2 is empty")]
    [InlineData("-1,2,3", "entry 1 \"-1,2,3\"")]
    [InlineData("-1,2;x,0", "entry 2 \"x,0\"")]
    [InlineData("-1,2;-1,NaN", "entry 2")]
    [InlineData("-1,5;-1.5,0;1e40,0", "entry 3")]
    [InlineData("  ", "no pulls given")]
    [InlineData(";", "no pulls given")]
    public void Malformed_text_is_refused_naming_the_entry(string text, string named)
    {
        var error = Assert.Throws<FormatException>(() => ShotScript.Parse(text));
        Assert.Contains("--shots", error.Message);
        Assert.Contains(named, error.Message);
    }
}
