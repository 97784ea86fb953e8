using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A text in the level scenery (a hint painted on the set) that fades linearly from opaque over
/// <see cref="fadeTime"/> seconds, drawn above the level's ordinary sprites.
/// </summary>
public sealed class RenderText : Component
{
    public int fadeTime = 10;
    public bool isFading;
    public Color textColor = Color.Black;

    private SceneText? display;

    public float startTime { get; private set; }

    public float timeLeft { get; private set; }

    /// <summary>Starts the fade again from opaque, over <paramref name="fadeTimeInput"/> seconds.</summary>
    public void StartFading(int fadeTimeInput)
    {
        fadeTime = fadeTimeInput;
        startTime = (float)Time.Time;
    }

    protected override void OnFirstFrame()
    {
        display = Owner.GetComponent<SceneText>();
        if (display != null)
        {
            display.sortingLayer = SortingLayers.Foreground;
            display.sortingOrder = 50;
        }
        startTime = (float)Time.Time;
    }

    protected override void OnFrame()
    {
        timeLeft = fadeTime - ((float)Time.Time - startTime);
        // Once the time is up the last opacity stays, just above nothing.
        if (timeLeft > 0f && display != null) display.color = display.color.WithAlpha(timeLeft / fadeTime);
    }
}
