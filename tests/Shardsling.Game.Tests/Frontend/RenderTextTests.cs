/*
 * Checks how RenderText fades the SceneText on the same object, by running frames on a
 * TranslationStage and reading the text's colour. Both tests get their object from SceneryText,
 * which adds it to the scene before any frame has run, so a fade length set straight afterwards
 * counts from the first frame.
 */
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Frontend;

public sealed class RenderTextTests
{
    // One frame of slack: the fade starts on the text's first frame, not at time zero.
    private const float FrameSlack = 0.01f;

    [Fact]
    public void Scenery_text_fades_linearly_then_keeps_its_last_faint_opacity()
    {
        using var stage = new TranslationStage("en");
        var (text, fader) = SceneryText(stage);
        fader.fadeTime = 4;

        // Two of four seconds leave 1 - 2/4 = 0.5, and only alpha moves.
        stage.Runner.RunSeconds(2f);
        Assert.Equal(0.5f, text.color.a, FrameSlack);
        Assert.Equal((0.2f, 0.4f, 0.6f), (text.color.r, text.color.g, text.color.b));
        Assert.Equal((SortingLayers.Foreground, 50), (text.sortingLayer, text.sortingOrder));

        // Five seconds is past the end, yet alpha stays just above zero.
        stage.Runner.RunSeconds(3f);
        float last = text.color.a;
        Assert.InRange(last, float.Epsilon, 0.01f);
        stage.Runner.RunSeconds(1f);
        Assert.Equal(last, text.color.a);
    }

    [Fact]
    public void Starting_the_fade_again_makes_the_text_opaque_and_uses_the_new_length()
    {
        using var stage = new TranslationStage("en");
        var (text, fader) = SceneryText(stage);
        stage.Runner.RunSeconds(12f);

        fader.StartFading(2);
        stage.Runner.RunFrames(1);
        Assert.InRange(text.color.a, 0.98f, 1f);
        // 1.5 of the new two seconds leave 1 - 1.5/2 = 0.25.
        stage.Runner.RunSeconds(1.5f);

        Assert.Equal(0.25f, text.color.a, FrameSlack);
        Assert.Equal(2, fader.fadeTime);
    }

    private static (SceneText Text, RenderText Fader) SceneryText(TranslationStage stage)
    {
        var obj = new SceneObject("Hint");
        var text = obj.AddComponent<SceneText>();
        text.text = "Aim here";
        text.color = new Color(0.2f, 0.4f, 0.6f);
        var fader = obj.AddComponent<RenderText>();
        stage.Engine.Scenes.Add(obj);
        return (text, fader);
    }
}
