using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Parts of a panel that move together from one edge (or only fade, grow or pulse), with their timing.</summary>
public sealed class UiElementSet
{
    public SceneObject[] elements = Array.Empty<SceneObject>();

    /// <summary>How far a part starts from, or leaves to, its resting place, in the parent's units.</summary>
    public float distance = 500f;

    public float time = 0.4f;
    public float Delay;

    /// <summary>Extra delay per part: part i starts at <see cref="Delay"/> + i × this.</summary>
    public float elementsDelay = 0.01f;

    public bool needFade = true;

    public bool IsEmpty => elements.Length == 0;

    public float DelayOf(int index) => Delay + index * elementsDelay;
}
