/*
 * Checks that the UI is laid out lazily: a change marks it stale, and the work is done when
 * something reads the result. LayoutCount is the measure, taken before a change and compared after
 * some frames. With drawn set, the fixture's renderer reads the widgets in every frame, so a stale
 * layout is redone by itself. Without it no renderer reads them, and the tests do the reading
 * through Widgets, ScreenPosition or a press.
 */
using System.Numerics;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public class UiLayoutSkipTests
{
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a world object moves", false)]
    [InlineData("a label's text", true)]
    [InlineData("the window's size", true)]
    [InlineData("a node's position", true)]
    [InlineData("a node hidden", true)]
    [InlineData("a hidden node shown", true)]
    [InlineData("a node removed", true)]
    [InlineData("a node given a picture", true)]
    [InlineData("a node given a child", true)]
    [InlineData("an object moved by a tween", true)]
    [InlineData("a fader's alpha", true)]
    [InlineData("a control switched off", true)]
    [InlineData("a picture switched off", true)]
    [InlineData("a node's position written again unchanged", false)]
    [InlineData("two nodes swap places among their siblings", true)]
    [InlineData("a canvas inside a world object shown", true)]
    [InlineData("a world object with a canvas moved before the others", true)]
    public void The_ui_is_laid_out_again_only_when_something_it_shows_changed(string change, bool laysOut)
    {
        using var ui = new UiFixture(drawn: true);
        // The scene holds one target for each change below, and it must be complete before the
        // count is taken, since building it makes the layout stale as well.
        var labelObject = ui.Node("Title", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80));
        var label = labelObject.AddComponent<Label>();
        label.text = "Level 1";
        var fader = labelObject.AddComponent<GroupFader>();
        var button = ui.Button("Play", new Vector2(200, 100), new Vector2(120, 60));
        var hidden = ui.Node("Hint", new Vector2(0.5f), new Vector2(0, -100), new Vector2(300, 60));
        hidden.SetActive(false);
        // Bottle has no canvas above or below it, so moving it must not touch the UI. Holder and
        // Overlay are world objects too, but they carry canvases, so showing or reordering them
        // counts.
        var world = ui.Engine.Scenes.Create("Bottle");
        var holder = ui.Engine.Scenes.Create("Holder");
        holder.SetActive(false);
        ui.Engine.Scenes.Create("Hud", holder).AddComponent<Canvas>();
        var overlay = ui.Engine.Scenes.Create("Overlay");
        ui.Engine.Scenes.Create("Top", overlay).AddComponent<Canvas>();
        // Lets the layout settle, so that the setup itself is not counted against the change.
        ui.Frames(2);
        long before = ui.Engine.Ui.LayoutCount;

        // The strings must match the rows above exactly. The row "nothing" has no case and falls
        // through, which gives the baseline without a change.
        switch (change)
        {
            case "a world object moves": world.LocalPosition = new Vector3(3f, 1f, 0f); break;
            case "a label's text": label.text = "Level 2"; break;
            case "the window's size": ui.Engine.Screen.Width = 1000; break;
            case "a node's position": labelObject.GetComponent<UiNode>()!.anchoredPosition = new Vector2(0, 40); break;
            case "a node hidden": button.Owner.SetActive(false); break;
            case "a hidden node shown": hidden.SetActive(true); break;
            case "a node removed": button.Owner.Remove(); break;
            case "a node given a picture": labelObject.AddComponent<Picture>(); break;
            case "a node given a child": ui.Node("Star", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40), parent: labelObject); break;
            // Writes the object's LocalPosition rather than the node's anchoredPosition; both
            // routes have to make the layout stale.
            case "an object moved by a tween": labelObject.LocalPosition = new Vector3(0f, 5f, 0f); break;
            case "a fader's alpha": fader.alpha = 0.5f; break;
            case "a control switched off": button.interactable = false; break;
            case "a picture switched off": button.GetComponent<Picture>()!.Enabled = false; break;
            // Same setter as the tween row but with an equal value, so the setter has to compare
            // before it marks anything stale.
            case "a node's position written again unchanged": labelObject.LocalPosition = labelObject.LocalPosition; break;
            // Title was created first and Play second, so index 0 really swaps them; the drawing
            // order depends on it.
            case "two nodes swap places among their siblings": button.Owner.SiblingIndex = 0; break;
            case "a canvas inside a world object shown": holder.SetActive(true); break;
            case "a world object with a canvas moved before the others": overlay.SiblingIndex = 0; break;
        }
        // Three frames with one extra layout expected: the change must be noticed, and must not
        // cause a layout in the frames after it.
        ui.Frames(3);

        Assert.Equal(before + (laysOut ? 1 : 0), ui.Engine.Ui.LayoutCount);
    }

    [Fact]
    public void Headless_a_resting_pointer_leaves_the_layout_to_its_readers_and_every_reader_gets_the_ui_as_it_stands()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Play", new Vector2(200, 100), new Vector2(120, 60));
        var node = button.GetComponent<UiNode>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frames(2);
        long before = ui.Engine.Ui.LayoutCount;

        node.anchoredPosition = new Vector2(900, 500);
        // The node has moved, but no one reads the layout and the pointer rests, so 30 frames must
        // leave the count as it was.
        ui.Frames(30);
        Assert.Equal(before, ui.Engine.Ui.LayoutCount);
        // Reading Widgets is what triggers the one layout. The button's picture is the single
        // widget, and its centre shows the new position with y flipped: 720 - 500 = 220.
        var picture = Assert.Single(ui.Engine.Ui.Widgets);
        Assert.Equal(before + 1, ui.Engine.Ui.LayoutCount);
        Assert.Equal(new Vector2(900, 720 - 500), Vector2.Transform(picture.RectMin + picture.RectSize / 2, picture.LocalToScreen));

        ui.Frames(2);
        node.anchoredPosition = new Vector2(300, 200);
        ui.Frames(5);
        Assert.Equal(before + 1, ui.Engine.Ui.LayoutCount);
        // ScreenPosition must give the new place although the frames before it laid nothing out.
        Assert.Equal(new Vector2(300, 720 - 200), node.ScreenPosition);

        // A press where the pointer rests, on a button that came there meanwhile.
        var spot = new Vector2(600, 720 - 300);
        // The button is still at (300, 200), so this tap misses it and leaves the pointer resting
        // on the spot.
        ui.Tap(spot);
        Assert.Equal(0, clicks);
        node.anchoredPosition = new Vector2(600, 300);
        long resting = ui.Engine.Ui.LayoutCount;
        ui.Frames(5);
        Assert.Equal(resting, ui.Engine.Ui.LayoutCount);
        // The press needs to know what lies under it, so it must work from the moved button and
        // not from the layout of the previous tap.
        ui.Tap(spot);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drawn_a_button_moved_under_a_resting_mouse_looks_hovered_from_the_next_frame()
    {
        using var ui = new UiFixture(drawn: true);
        var button = ui.Button("Play", new Vector2(200, 100), new Vector2(120, 60));
        // Parks the mouse at canvas point (900, 500), where the button is moved to later. The
        // pointer itself does not move again.
        ui.Tap(new Vector2(900, 720 - 500));
        ui.Frames(3);
        Assert.False(button.IsHovered);

        button.GetComponent<UiNode>()!.anchoredPosition = new Vector2(900, 500);
        ui.Frames(2);
        Assert.True(button.IsHovered);
    }
}
