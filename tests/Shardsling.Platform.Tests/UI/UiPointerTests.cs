/*
 * Checks how pointer input reaches controls: presses, releases, overlap, faders, toggles and click
 * bindings. Most tests place widgets in canvas units, turn the point to press into pixels with
 * Screen, and let UiFixture script the input and run the frames. Listeners count what the controls
 * report. The copy test is the exception: it calls Click itself and needs no pointer.
 */
using System.Numerics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.UI;

public class UiPointerTests
{
    // Canvas units are pixels at 1280x720; screen y runs down, canvas y up.
    private static Vector2 Screen(float x, float yUp) => new(x, 720 - yUp);

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once_and_keeps_the_press_from_the_world()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Play", new Vector2(200, 200), new Vector2(100, 50));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        bool pressedSeen = false, captured = false;
        // The button spans (150, 175) to (250, 225), so the point is off its centre but inside.
        // Press scripts no release, so the button stays held while the flags are read.
        ui.Press(Screen(210, 205));
        pressedSeen = button.IsPressed;
        captured = ui.Engine.Ui.PointerCaptured;
        // Still held after another frame: a click belongs to the release, so the count must be 0
        // here.
        ui.Frames(1);
        Assert.True(pressedSeen);
        Assert.True(captured);
        Assert.Equal(0, clicks);
        // The button is still held from the press above, and this tap lets go outside it, so that
        // press ends without a click.
        ui.Tap(Screen(500, 500)); // elsewhere: nothing
        ui.Tap(Screen(200, 200));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click_and_the_pressed_look_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Play", new Vector2(200, 200), new Vector2(100, 50));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The press starts on the button, but the pointer moves away a frame before the release.
        // Both the click and the pressed look must be gone at the end.
        ui.Tap(Screen(200, 200), up: Screen(600, 600));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_labels_let_it_through()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", new Vector2(200, 200), new Vector2(200, 200));
        var above = ui.Button("Above", new Vector2(200, 200), new Vector2(100, 100)); // later sibling: drawn on top
        var caption = ui.Node("Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40), above.Owner).AddComponent<Label>();
        caption.text = "Go";
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        above.onClick.AddListener(() => aboveClicks++);
        ui.Tap(Screen(200, 200)); // on the label, inside both buttons
        // The upper button ends at 250 and the lower one at 300, so (280, 280) hits the lower
        // alone. Together the two taps show that a press goes to one button and is not shared.
        ui.Tap(Screen(280, 280)); // only inside the lower button
        Assert.Equal((1, 1), (aboveClicks, belowClicks));
    }

    [Theory]
    [InlineData(false, true, true)]   // not interactable: no click, but the UI still takes the press
    [InlineData(true, false, true)]   // under a fader with interaction off: the same
    [InlineData(true, true, false)]   // under a fader that does not block: the press goes to the world
    public void Disabled_controls_and_faders(bool interactable, bool faderInteractable, bool faderBlocks)
    {
        using var ui = new UiFixture();
        var group = ui.Node("Group", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretched over the canvas, the group keeps the button's position in canvas units.
        group.GetComponent<UiNode>()!.Stretch();
        var fader = group.AddComponent<GroupFader>();
        fader.interactable = faderInteractable;
        fader.blocksPointer = faderBlocks;
        var button = ui.Button("B", new Vector2(200, 200), new Vector2(100, 50), group);
        button.interactable = interactable;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Press(Screen(200, 200));
        // Read while the pointer is still down, since capture concerns the press in progress.
        bool captured = ui.Engine.Ui.PointerCaptured;
        ui.Frames(2);
        ui.Tap(Screen(200, 200));
        // No row may click, neither from the held press nor from a complete tap. The rows differ
        // in who gets the press: the UI keeps it unless the fader lets pointers through.
        Assert.Equal(0, clicks);
        Assert.Equal(faderBlocks, captured);
    }

    [Fact]
    public void A_toggle_flips_shows_its_looks_and_reports_the_new_value()
    {
        using var ui = new UiFixture();
        var o = ui.Node("Sound", Vector2.Zero, new Vector2(100, 100), new Vector2(80, 80));
        o.AddComponent<Picture>();
        var toggle = o.AddComponent<Toggle>();
        // Set before the listener is added, so the list below holds changes made by taps and not
        // the starting value.
        toggle.isOn = true;
        toggle.onLook = ui.Node("On", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40), o);
        toggle.offLook = ui.Node("Off", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40), o);
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        // A frame passes before the first check, so the looks must match isOn without any tap.
        ui.Frames(1);
        Assert.False(toggle.offLook.ActiveSelf);
        ui.Tap(Screen(100, 100));
        ui.Tap(Screen(100, 100));
        // Starting from on, two taps report off and then on, so the toggle ends as it began and
        // its looks must too.
        Assert.Equal(new[] { false, true }, values);
        Assert.True(toggle.onLook.ActiveSelf);
        Assert.False(toggle.offLook.ActiveSelf);
    }

    [Fact]
    public void A_copied_button_calls_its_own_copy_through_its_bindings()
    {
        using var ui = new UiFixture();
        // Built outside any scene, as a template to copy from.
        var template = new SceneObject("Row");
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // The binding names its target object, component and method, and holds its argument as
        // text, which must arrive as the int 3. Its target is the template, so Instantiate has to
        // redirect it to the copy; otherwise the template's counter would rise instead.
        button.onClick.bindings.Add(new UiBinding { target = template, component = nameof(ClickCounter), method = nameof(ClickCounter.Add), argument = "3" });
        var copy = ui.Engine.Scenes.Instantiate(template);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(3, copy.GetComponent<ClickCounter>()!.total);
        Assert.Equal(0, counter.total);
    }

    private sealed class ClickCounter : Component
    {
        public int total;

        /// <summary>
        /// Reached by name through the binding, so it has no direct caller. It must keep one
        /// parameter that the binding's text argument can be turned into.
        /// </summary>
        public void Add(int n) => total += n;
    }
}
