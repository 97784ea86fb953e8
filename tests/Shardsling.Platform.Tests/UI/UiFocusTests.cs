/*
 * Checks keyboard focus: which button MoveFocus reaches and which picture shows the ring.
 * MoveFocus takes a direction and the object to search under, and returns whether the focus moved.
 * The ring is read from LookFocused on a button's own picture, after a Layout call or a frame has
 * brought it up to date.
 */
using System.Numerics;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public sealed class UiFocusTests
{
    [Fact]
    public void The_focused_buttons_own_picture_is_ringed_and_the_ring_follows_the_focus_and_leaves_a_covered_or_disabled_button()
    {
        using var ui = new UiFixture();
        var left = ui.Button("Left", new Vector2(300, 360), new Vector2(100, 100));
        var icon = ui.Node("Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40), left.Owner).AddComponent<Picture>();
        var right = ui.Button("Right", new Vector2(900, 360), new Vector2(100, 100));
        Picture Look(Button b) => b.GetComponent<Picture>()!;

        ui.Frames(1);
        Assert.False(Look(left).LookFocused || Look(right).LookFocused, "nothing is focused yet");
        // Whichever button the first move picks, the second ends on Left, because nothing lies
        // further left.
        ui.Engine.Ui.MoveFocus(Vector2.UnitX, ui.Canvas);
        ui.Engine.Ui.MoveFocus(-Vector2.UnitX, ui.Canvas);
        ui.Engine.Ui.Layout();
        Assert.Same(left, ui.Engine.Ui.Focused);
        Assert.True(Look(left).LookFocused);
        Assert.False(icon.LookFocused, "the icon on the button is not ringed on its own");
        Assert.False(Look(right).LookFocused);

        ui.Engine.Ui.MoveFocus(Vector2.UnitX, ui.Canvas);
        ui.Engine.Ui.Layout();
        Assert.False(Look(left).LookFocused);
        Assert.True(Look(right).LookFocused);

        // A panel opened over it hides the ring with the button; it comes back when the panel goes.
        var panel = ui.Node("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(1280, 720));
        // The panel is a later sibling of the canvas size, so its picture lies over the focused
        // button.
        panel.AddComponent<Picture>();
        ui.Frames(1);
        Assert.False(Look(right).LookFocused, "ringed under a panel");
        panel.SetActive(false);
        ui.Frames(1);
        Assert.True(Look(right).LookFocused);

        // The focus is not moved here; losing interactable is enough to take the ring away.
        right.interactable = false;
        ui.Frames(1);
        Assert.False(Look(right).LookFocused);
    }

    [Fact]
    public void The_keys_skip_a_button_another_control_covers_as_the_pointer_does_and_reach_the_cover()
    {
        using var ui = new UiFixture();
        // The covered button spans x 540 to 740 and its cover 550 to 730, so a 10 unit rim stays
        // visible. The covered button must be skipped in spite of that rim.
        var covered = ui.Button("World", new Vector2(640, 360), new Vector2(200, 400));
        var cover = ui.Button("Lock", new Vector2(640, 360), new Vector2(180, 380));
        var dimmed = ui.Button("Under the dim", new Vector2(1000, 360), new Vector2(100, 100));
        // A plain picture without a control, spanning x 900 to 1100, hides the button at 950 to
        // 1050. It blocks the focus but cannot take it, so the move to the right below finds
        // nothing.
        ui.Node("Dim", new Vector2(0.5f), new Vector2(360, 0), new Vector2(200, 720)).AddComponent<Picture>();
        ui.Frames(1);

        Assert.True(ui.Engine.Ui.MoveFocus(Vector2.UnitX, ui.Canvas));
        Assert.Same(cover, ui.Engine.Ui.Focused);
        Assert.False(ui.Engine.Ui.MoveFocus(Vector2.UnitX, ui.Canvas), "the button under the dim is out of reach");
        Assert.False(ui.Engine.Ui.MoveFocus(-Vector2.UnitX, ui.Canvas));
        Assert.NotSame(covered, ui.Engine.Ui.Focused);
    }
}
