/*
 * Turns the colour-blind setting on in a running level and checks that the marks on its bottles
 * switch on together and differ by colour. A second test goes past the level to the mark images
 * themselves, since one level need not hold all eight colours.
 */
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>With the colour-blind setting each bottle colour carries its own mark, shown and hidden at once.</summary>
public sealed class ColourMarkTests
{
    [Fact]
    public void Each_bottle_colour_has_its_own_mark_shown_only_while_the_setting_is_on()
    {
        using var f = new LevelFixture(0, 1);
        f.Runner.RunFrames(2);
        var marks = f.Manager.pigs.Select(p => p.FindChild("ColourMark")!.GetComponent<SpriteDisplay>()!).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.False(m.Enabled));

        PlayerSettings.SetColourBlindBottles(f.Engine, true);
        f.Runner.RunFrames(1);

        Assert.All(marks, m => Assert.True(m.Enabled));
        // ToDictionary throws when a key repeats, so this also requires every bottle of level 0:1
        // to have its own colour.
        var byColour = f.Manager.pigs.ToDictionary(p => ColourMark.ColourOf(p.GetComponent<SpriteDisplay>()!.sprite!.Name), p => p.FindChild("ColourMark")!.GetComponent<SpriteDisplay>()!.sprite!.Name);
        Assert.Equal(byColour.Count, byColour.Values.Distinct().Count());
    }

    [Fact]
    public void The_eight_bottle_colours_have_eight_different_marks()
    {
        using var f = new LevelFixture(0, 1);
        string[] colours = { "green", "blue", "red", "yellow", "purple", "orange", "pink", "cyan" };
        var sizes = colours.Select(c => f.Engine.Resources.LoadSprite("marks/" + c)).ToList();
        Assert.All(sizes, Assert.NotNull);
        // Loading under eight names proves little if one picture was copied, so the bytes of the
        // files are compared: two identical files leave seven distinct strings and fail.
        var pixels = colours.Select(c => File.ReadAllBytes(Path.Combine(f.Engine.Resources.Root!, "sprites", "marks", c + ".png"))).ToList();
        Assert.Equal(colours.Length, pixels.Select(Convert.ToBase64String).Distinct().Count());
    }
}
