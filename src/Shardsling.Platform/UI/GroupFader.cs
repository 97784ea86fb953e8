using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>Fades a UI subtree (<see cref="alpha"/> multiplies down) and can switch its controls and hit testing off.</summary>
public sealed class GroupFader : Component, Motion.IFadable
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksPointer = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = value;
    }
}
