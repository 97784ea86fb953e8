/*
 * Builds small panels by hand on an otherwise empty scene and checks how they slide, fade, hide
 * and answer keys. Adding a panel to the scene, or activating a copy of one, starts its entrance;
 * Close starts an exit that switches the panel off only once it has finished. The tests step the
 * headless runner to points before, during and after these movements, so their run times are tied
 * to the panels' animation lengths.
 */
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Frontend;

public sealed class PanelTests : IDisposable
{
    private readonly Engine engine = TestEngines.OnEmptyScene("MainMenu");
    private readonly HeadlessRunner runner;

    public PanelTests() => runner = new HeadlessRunner(engine);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_panel_slides_in_from_its_edge_and_hides_after_its_exit()
    {
        var panel = new SceneObject("Panel");
        var box = new SceneObject("Box") { LocalPosition = new Vector3(10, 20, 0) };
        box.SetParent(panel);
        var picture = box.AddComponent<Picture>();
        var ui = new UIBase { topElements = new UiElementSet { elements = new[] { box } } };
        panel.AddComponent(ui);
        engine.Scenes.Add(panel);

        // The box rests at 20 and enters from 500 above, so it starts at 520, fully transparent.
        Assert.Equal(520f, box.LocalPosition.Y, 1);
        Assert.Equal(0f, picture.Alpha, 2);
        runner.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10, 20, 0), box.LocalPosition);
        Assert.Equal(1f, picture.Alpha, 2);

        UIBase.Close(panel);
        // The exit is still running after 0.5 seconds and over by 0.65. The box is then back at
        // its resting place, ready for the next entrance.
        runner.RunSeconds(0.5f);
        Assert.True(panel.ActiveSelf);
        runner.RunSeconds(0.15f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), box.LocalPosition);
    }

    [Fact]
    public void A_copied_panel_animates_its_own_parts_on_real_time_while_the_game_is_paused()
    {
        var template = new SceneObject("Panel");
        template.SetActive(false);
        var box = new SceneObject("Box");
        box.SetParent(template);
        template.AddComponent(new UIBase { topElements = new UiElementSet { elements = new[] { box } } });
        // With the time scale at zero, only an animation that runs on real time can move the box.
        engine.Time.TimeScale = 0f;

        var copy = engine.Scenes.Instantiate(template);
        copy.SetActive(true);
        var copiedBox = copy.GetChild(0);

        // The copy's box starts at 500 while the template's stays at 0, so the copied panel refers
        // to its own child and not to the template's.
        Assert.Equal(500f, copiedBox.LocalPosition.Y, 1);
        Assert.Equal(0f, box.LocalPosition.Y);
        runner.RunSeconds(0.5f);
        Assert.Equal(0f, copiedBox.LocalPosition.Y, 3);
        UIBase.Close(copy);
        runner.RunSeconds(0.7f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_closing_panel_lets_the_pointer_through_and_a_panel_shown_again_mid_exit_stays()
    {
        var panel = new SceneObject("Panel");
        var box = new SceneObject("Box");
        box.SetParent(panel);
        var ui = new UIBase { onlyFadeElements = new UiElementSet { elements = new[] { box } } };
        panel.AddComponent(ui);
        engine.Scenes.Add(panel);
        runner.RunSeconds(0.5f);

        UIBase.Close(panel);
        // The pointer is let through as soon as Close is called, without waiting for a frame.
        Assert.False(panel.GetComponent<GroupFader>()!.blocksPointer);
        runner.RunSeconds(0.3f);
        UIBase.Show(panel);
        Assert.True(panel.GetComponent<GroupFader>()!.blocksPointer);
        // Runs well past the moment at which the interrupted exit would have hidden the panel.
        runner.RunSeconds(1f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Esc_and_Enter_press_the_buttons_of_the_panel_opened_last_only()
    {
        var input = new ScriptedInput();
        engine.InputSource = input;
        var presses = new List<string>();
        var menu = KeyPanel("menu", presses);
        var dialog = KeyPanel("dialog", presses);
        // Esc falls on frame 2 and Enter on frame 4, both inside the five frames run while the
        // dialog is open. The Esc on frame 7 comes after it is switched off, so the menu answers
        // that one.
        input.PressKey(2, Key.Escape).PressKey(4, Key.Enter);
        runner.RunFrames(5);
        dialog.SetActive(false);
        input.PressKey(7, Key.Escape);
        runner.RunFrames(3);

        Assert.Equal(new[] { "dialog-escape", "dialog-enter", "menu-escape" }, presses);
        Assert.True(menu.ActiveSelf);
    }

    /// <summary>
    /// The panel joins the scene only after its keys and buttons are wired. The order of the calls
    /// matters to the test: the panel made last is the one on top.
    /// </summary>
    private SceneObject KeyPanel(string name, List<string> presses)
    {
        var panel = new SceneObject(name);
        var keys = new PanelKeys { escapeButton = KeyButton(panel, name + "-escape", presses), enterButton = KeyButton(panel, name + "-enter", presses) };
        panel.AddComponent(keys);
        engine.Scenes.Add(panel);
        return panel;
    }

    /// <summary>
    /// Each button adds its own name to the shared list when pressed, so the list shows both which
    /// buttons fired and in what order.
    /// </summary>
    private static Button KeyButton(SceneObject panel, string name, List<string> presses)
    {
        var obj = new SceneObject(name);
        obj.SetParent(panel);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(() => presses.Add(name));
        return button;
    }
}
