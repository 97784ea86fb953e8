using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Shows the hint line, once, when its three bottles are all gone (an unset bottle counts as gone).</summary>
public sealed class HintActive : Component
{
    public SceneObject? hintLine;
    public SceneObject? bottle1;
    public SceneObject? bottle2;
    public SceneObject? bottle3;
    public bool firstTime = true;

    protected override void OnFrame()
    {
        if (!firstTime || !Gone(bottle1) || !Gone(bottle2) || !Gone(bottle3)) return;
        hintLine?.SetActive(true);
        firstTime = false;
    }

    private static bool Gone(SceneObject? bottle) => bottle == null || bottle.IsRemoved;
}
