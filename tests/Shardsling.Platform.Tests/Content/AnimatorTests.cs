/*
 * Checks clip playback by stepping an engine in frames of 0.05 s, so a frame count gives a known
 * time in a clip. Setup writes two clips, builds a Badge object with a Star child, and returns the
 * engine, the animator and the star. The playback tests start a clip, advance frames and read the
 * objects its tracks drive. The last test runs no engine and looks through component types by
 * reflection.
 */
using System.Reflection;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Tests.Content;

public sealed class AnimatorTests
{
    private static (TestEngine, Animator, SceneObject) Setup(ContentFixture content)
    {
        // Tracks with a path drive the child of that name; those without one drive the animator's
        // own object, Badge.
        content.Write("animations/Pop.json", """
        { "tracks": [
            { "path": "Star", "scale": [[0, 0], [0.5, 1]] },
            { "color": [[0, "#FFFFFF00"], [0.5, "#FFFFFF"]] },
            { "path": "Star", "active": [[0, false], [0.25, true]] } ],
          "events": [ { "time": 0.5, "method": "Done" } ] }
        """);
        content.Write("animations/Spin.json", """{ "loop": true, "length": 1, "tracks": [ { "rotation": [[0, 0], [1, 360]] } ] }""");
        var test = new TestEngine(frameTime: 0.05f);
        test.Engine.Resources = content.Library();
        var obj = test.Engine.Scenes.Create("Badge");
        var star = test.Engine.Scenes.Create("Star", obj);
        obj.AddComponent<Tinted>();
        obj.AddComponent<TintedByProperty>();
        var animator = obj.AddComponent<Animator>();
        // The first transition has no parameter and is taken when Pop ends. The second names no
        // source clip, so setting "again" leads to Pop even from Spin.
        animator.transitions = new[]
        {
            new AnimatorTransition { from = "Pop", to = "Spin" },
            new AnimatorTransition { to = "Pop", parameter = "again" },
        };
        return (test, animator, star);
    }

    [Fact]
    public void A_once_clip_interpolates_steps_the_active_flag_fires_its_event_and_follows_its_end()
    {
        using var content = new ContentFixture();
        var (test, animator, star) = Setup(content);
        // Disposal runs in reverse order of declaration, so the engine goes before the folder it
        // reads from.
        using var _ = test;
        var tint = animator.Owner.GetComponent<Tinted>()!;

        animator.Play("Pop");
        test.Frames(4);

        // Four frames make 0.2 s of a 0.5 s ramp, hence 0.4. The star stays inactive until its key
        // at 0.25 s, one frame later.
        Assert.Equal(0.4f, star.LocalScale.X, 3);
        Assert.Equal(0.4f, tint.color.a, 3);
        Assert.Equal(0.4f, animator.Owner.GetComponent<TintedByProperty>()!.color.a, 3);
        Assert.False(star.ActiveSelf);
        test.Frames(1);
        Assert.True(star.ActiveSelf);
        test.Frames(4);
        Assert.Equal(0, tint.Calls);
        // Nine frames reached 0.45 s; these two reach 0.55 s and pass the event at 0.5 s, which
        // must fire once.
        test.Frames(2);
        Assert.Equal(1, tint.Calls);
        Assert.Equal(1f, star.LocalScale.X, 3);
        test.Frames(1);
        Assert.Equal("Spin", animator.CurrentClip!.Name);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_bool_switches_clips()
    {
        using var content = new ContentFixture();
        var (test, animator, _) = Setup(content);
        using var __ = test;

        animator.Play("Spin");
        test.Frames(25);
        // 25 frames make 1.25 s; the one-second loop wraps that to 0.25 s, a quarter of 360
        // degrees.
        Assert.Equal(90f, animator.Owner.LocalRotation, 2);
        Assert.True(animator.IsPlaying);

        animator.SetBool("again", true);
        Assert.True(animator.GetBool("again"));
        test.Frames(1);
        Assert.Equal("Pop", animator.CurrentClip!.Name);
    }

    /// <summary>A colour behind a property rather than a field: colour tracks set it through its setter.</summary>
    private sealed class TintedByProperty : Component, IColored
    {
        public Color color { get; set; } = Color.White;

        Color IColored.Color { set => color = value; }
    }

    // Colour tracks drive only components that say they are coloured: one drawn in a colour but not saying so
    // would stay unanimated without a word.
    [Fact]
    public void Every_component_with_a_colour_field_can_be_driven_by_a_colour_track()
    {
        // This sees public instance fields named exactly "color"; a property such as the one in
        // TintedByProperty is not looked at.
        var silent = typeof(Component).Assembly.GetTypes().Concat(typeof(Tinted).Assembly.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)))
            .Where(t => t.GetField("color", BindingFlags.Instance | BindingFlags.Public)?.FieldType == typeof(Color))
            .Where(t => !typeof(IColored).IsAssignableFrom(t))
            .Select(t => t.FullName);
        Assert.Empty(silent);
    }
}
