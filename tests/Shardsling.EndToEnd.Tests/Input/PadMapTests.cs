using Raylib_cs;
using Shardsling.Desktop.Input;
using Shardsling.Platform.Input;

namespace Shardsling.EndToEnd.Tests.Input;

/// <summary>A gamepad player needs a button for every key a level or a panel answers.</summary>
public sealed class PadMapTests
{
    [Fact]
    public void Every_level_and_panel_key_has_its_own_pad_button()
    {
        var needed = new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Escape, Key.N, Key.PadLeftShoulder, Key.PadRightShoulder };
        var map = RaylibInput.PadMap;

        Assert.All(needed, key => Assert.Contains(map, entry => entry.Key == key));
        Assert.Equal(map.Length, map.Select(entry => entry.Button).Distinct().Count());
        Assert.Equal(map.Length, map.Select(entry => entry.Key).Distinct().Count());
        // The skip offer sits away from A, which lets the ball go.
        Assert.NotEqual(GamepadButton.RightFaceDown, map.Single(entry => entry.Key == Key.N).Button);
    }
}
