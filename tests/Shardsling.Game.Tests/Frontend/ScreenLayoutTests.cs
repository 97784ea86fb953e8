/*
 * Loads the real menus and levels headless at several window sizes and checks where their buttons
 * end up. ScreenButtons turns the live widgets into screen boxes, and AssertInsideAndApart tests
 * those boxes against the window and against each other, with Covers allowing one kind of overlap.
 * The window size is set before the scene loads, and frames run before the boxes are read.
 */
using System.Numerics;
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The screens at the window shapes players have: every button on screen, none over another.</summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        // Crosses two scenes with four window sizes, which gives eight cases.
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "MainMenu", "LevelSelection" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (960, 720), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_the_screen_lies_inside_the_window_and_clear_of_the_others(string scene, int width, int height)
    {
        using var engine = TestEngines.WithContent(services: new ServiceSettings { Ads = AdMode.None });
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Scenes.Load(scene);
        new HeadlessRunner(engine).RunSeconds(1f);

        AssertInsideAndApart(ScreenButtons(engine.Ui.Widgets), width, height);
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 960, 720)]
    [InlineData(2, 2560, 1080)]
    [InlineData(4, 1920, 1080)]
    public void The_buttons_of_a_level_in_play_lie_inside_the_window_and_clear_of_the_others(int world, int width, int height)
    {
        using var level = new LevelFixture(world, 0, screen: (width, height), services: new ServiceSettings { Ads = AdMode.None });
        level.Runner.RunSeconds(2f);

        AssertInsideAndApart(ScreenButtons(level.Engine.Ui.Widgets), width, height);
    }

    private static void AssertInsideAndApart(List<(string Name, Vector2 Min, Vector2 Max)> buttons, int width, int height)
    {
        Assert.NotEmpty(buttons);
        // One pixel of tolerance on each side absorbs rounding: in a 1280 wide window a right edge
        // at 1281 passes and one at 1282 fails.
        foreach (var (name, min, max) in buttons)
            Assert.True(min.X >= -1 && min.Y >= -1 && max.X <= width + 1 && max.Y <= height + 1, $"{name} {min}-{max} leaves the {width}x{height} window");
        // Starting j after i checks each pair once and never a button against itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                // Two boxes are apart when one ends before the other begins on either axis. An
                // overlap of one pixel still counts as apart: a right edge at 201 against a left
                // edge at 200 passes.
                bool apart = a.Max.X <= b.Min.X + 1 || b.Max.X <= a.Min.X + 1 || a.Max.Y <= b.Min.Y + 1 || b.Max.Y <= a.Min.Y + 1;
                // A locked world's lock covers its whole card on purpose: it takes the press to show the clue.
                Assert.True(apart || Covers(a, b) || Covers(b, a), $"{a.Name} and {b.Name} overlap at {width}x{height}");
            }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 1080)]
    public void The_menu_row_of_store_wheel_share_rate_and_more_games_stays_at_the_bottom_edge(int width, int height)
    {
        using var engine = TestEngines.WithContent(services: new ServiceSettings { Ads = AdMode.None });
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Scenes.Load("MainMenu");
        new HeadlessRunner(engine).RunSeconds(1f);

        // On a taller window the row used to float up over the grass, its white captions unreadable there.
        float scale = Math.Min(width / 1280f, height / 720f);
        // The allowed gap grows with the scale: at 960x720 the scale is 0.75, so the gap is 22.5
        // to 45 pixels, and at 2560x1080 it is 1.5, so 45 to 90.
        foreach (var (name, _, max) in ScreenButtons(engine.Ui.Widgets).Where(b => b.Name is "Canvas/Store" or "Canvas/Wheel" or "Canvas/Share" or "Canvas/Rate" or "Canvas/MoreGames"))
            Assert.InRange(height - max.Y, 30 * scale, 60 * scale);
    }

    /// <summary>
    /// True when outer encloses inner within a pixel and both have the same parent, found by
    /// cutting each path at its last slash. A covering button elsewhere in the tree is still an
    /// overlap. Both paths need a slash, or the slice throws.
    /// </summary>
    private static bool Covers((string Name, Vector2 Min, Vector2 Max) outer, (string Name, Vector2 Min, Vector2 Max) inner) =>
        outer.Min.X <= inner.Min.X + 1 && outer.Min.Y <= inner.Min.Y + 1 && outer.Max.X >= inner.Max.X - 1 && outer.Max.Y >= inner.Max.Y - 1
        && outer.Name[..outer.Name.LastIndexOf('/')] == inner.Name[..inner.Name.LastIndexOf('/')];

    // The pressable controls drawn now, with their screen boxes (y down).
    private static List<(string Name, Vector2 Min, Vector2 Max)> ScreenButtons(IReadOnlyList<UiWidget> widgets)
    {
        var boxes = new List<(string, Vector2, Vector2)>();
        foreach (var w in widgets)
        {
            // Hidden objects and controls that can't be pressed are left out, so they may overlap
            // freely.
            if (!w.Owner.ActiveInHierarchy || w.Owner.GetComponent<UiControl>() is not { IsInteractable: true }) continue;
            // All four corners are transformed before the minimum and maximum are taken, so the
            // box still encloses a widget whose transform flips or rotates it.
            var corners = new[] { w.RectMin, new Vector2(w.RectMin.X + w.RectSize.X, w.RectMin.Y), w.RectMin + w.RectSize, new Vector2(w.RectMin.X, w.RectMin.Y + w.RectSize.Y) }
                .Select(c => Vector2.Transform(c, w.LocalToScreen)).ToArray();
            boxes.Add((w.Owner.Path, corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max)));
        }
        return boxes;
    }
}
