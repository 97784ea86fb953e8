using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Parts of a panel that move together from one edge (or only fade, grow or pulse), with their timing.</summary>
// A copied panel (a level scene, a template placed twice) animates its own parts, not the original's.
public sealed class UiElementSet : ITemplateCopied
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

    /// <summary>Seconds from the entrance until the last part is in place (0 for an empty set).</summary>
    public float EntranceSeconds => IsEmpty ? 0f : DelayOf(elements.Length - 1) + time;

    public object CopyForTemplate(Func<object?, object?> copyReference)
    {
        var copy = (UiElementSet)MemberwiseClone();
        copy.elements = new SceneObject[elements.Length];
        for (int i = 0; i < elements.Length; i++) copy.elements[i] = (SceneObject)copyReference(elements[i])!;
        return copy;
    }
}
