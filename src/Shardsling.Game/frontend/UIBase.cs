using System.Collections;
using System.Numerics;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The shared entrance and exit of a panel: each time it is shown its parts slide in from their edges, fade in and
/// grow, one a little after the other; <see cref="TweenOutAllElements"/> slides them out and then hides the panel.
/// Panels run on real time, so a panel shown while the game is paused (time scale 0) still moves. A closing
/// panel no longer takes the pointer, so the game beneath it plays on while it leaves.
/// </summary>
public sealed class UIBase : Component
{
    public UiElementSet topElements = new();
    public UiElementSet bottomElements = new();
    public UiElementSet leftElements = new();
    public UiElementSet rightElements = new();
    public UiElementSet onlyFadeElements = new();
    public UiElementSet AnimElements = new();
    public UiElementSet scaleElements = new();
    public Ease momentEaseIn = Ease.OutBack;
    public Ease momentEaseOut = Ease.OutBounce;
    public float outDelay = 0.1f;
    public bool needFade = true;
    public bool IsScaleAnim;

    // Where each sliding part rests, taken at its first entrance: a panel hidden from outside in the middle of its
    // exit must not keep the exit's offset as its new resting place.
    private readonly Dictionary<SceneObject, Vector3> restPlaces = new();

    // With reduced motion parts come from a fifth of the way and take half the time.
    private const float ReducedDistance = 0.2f;
    private const float ReducedTime = 0.5f;
    private Routine? closing;

    /// <summary>The exit has started and the panel is about to hide.</summary>
    public bool IsClosing => closing is { IsDone: false };

    protected override void OnEnabled() => TweenInAllElements();

    /// <summary>
    /// Raised when a panel (or a page) comes on screen, with the real seconds until its parts are at rest; the
    /// window's --report lists the screen again then.
    /// </summary>
    public static event Action<float>? Opened
    {
        add => GameRun.Current.Services.PanelOpened += value;
        remove => GameRun.Current.Services.PanelOpened -= value;
    }

    /// <summary>Shows <paramref name="panel"/>; one still on its way out comes back in.</summary>
    public static void Show(SceneObject? panel)
    {
        if (panel == null) return;
        var ui = panel.GetComponent<UIBase>();
        if (panel.ActiveSelf && ui is { IsClosing: true, IsActiveAndEnabled: true }) ui.TweenInAllElements();
        else panel.SetActive(true);
    }

    /// <summary>Hides <paramref name="panel"/> through its exit animation when it has one, at once otherwise.</summary>
    public static void Close(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveSelf) return;
        var ui = panel.GetComponent<UIBase>();
        if (ui != null && ui.IsActiveAndEnabled) ui.TweenOutAllElements();
        else panel.SetActive(false);
    }

    public void TweenInAllElements()
    {
        StopRoutine(closing);
        closing = null;
        TakePointer(true);
        foreach (var (set, direction) in SlideSets())
        {
            for (int i = 0; i < set.elements.Length; i++)
            {
                var part = set.elements[i];
                if (part == null) continue;
                float delay = Seconds(set.DelayOf(i));
                if (set.needFade) FadeIn(part, delay, Seconds(set.time));
                var rest = RestPlaceOf(part);
                part.LocalPosition = rest + direction * Distance(set);
                Engine.Tweens.MoveLocal(part, rest, Seconds(set.time)).SetDelay(delay).SetEase(momentEaseIn).SetUnscaled();
            }
        }
        for (int i = 0; i < onlyFadeElements.elements.Length; i++)
            if (onlyFadeElements.elements[i] != null) FadeIn(onlyFadeElements.elements[i], Seconds(onlyFadeElements.DelayOf(i)), Seconds(onlyFadeElements.time));
        ScaleAllElements();
        GameRun.Current.Services.RaisePanelOpened(EntranceSeconds());
    }

    private float EntranceSeconds()
    {
        float longest = MathF.Max(onlyFadeElements.EntranceSeconds, scaleElements.EntranceSeconds);
        foreach (var (set, _) in SlideSets()) longest = MathF.Max(longest, set.EntranceSeconds);
        return longest;
    }

    public void ScaleAllElements()
    {
        for (int i = 0; i < scaleElements.elements.Length; i++)
        {
            var part = scaleElements.elements[i];
            if (part == null) continue;
            part.LocalScale = Vector3.Zero;
            Engine.Tweens.Scale(part, Vector3.One, Seconds(scaleElements.time)).SetDelay(Seconds(scaleElements.DelayOf(i))).SetEase(momentEaseIn).SetUnscaled();
        }
    }

    /// <summary>The exit: the panel hides once the sets' times (added up, plus 0.2 s) have passed.</summary>
    public void TweenOutAllElements()
    {
        if (IsClosing) return;
        TakePointer(false);
        float total = 0f;
        foreach (var (set, direction) in SlideSets())
        {
            for (int i = 0; i < set.elements.Length; i++)
            {
                var part = set.elements[i];
                if (part == null) continue;
                if (set.needFade) FadeOut(part, 0f, Seconds(set.time));
                Engine.Tweens.MoveLocal(part, part.LocalPosition + direction * Distance(set), Seconds(set.time)).SetEase(momentEaseOut).SetUnscaled();
            }
            if (!set.IsEmpty) total += Seconds(set.time);
        }
        for (int i = 0; i < onlyFadeElements.elements.Length; i++)
            if (onlyFadeElements.elements[i] != null) FadeOut(onlyFadeElements.elements[i], 0f, Seconds(onlyFadeElements.time));
        if (!onlyFadeElements.IsEmpty) total += Seconds(onlyFadeElements.time);
        closing = StartRoutine(CompleteAfter(total + 0.2f));
    }

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        OnCompleteTween();
    }

    public void OnCompleteTween()
    {
        foreach (var (set, _) in SlideSets())
            foreach (var part in set.elements)
                if (part != null)
                {
                    Engine.Tweens.Cancel(part);
                    part.LocalPosition = RestPlaceOf(part);
                }
        Owner.SetActive(false);
    }

    private float Seconds(float seconds) => Engine.ReducedMotion ? seconds * ReducedTime : seconds;

    private float Distance(UiElementSet set) => Engine.ReducedMotion ? set.distance * ReducedDistance : set.distance;

    private Vector3 RestPlaceOf(SceneObject part)
    {
        if (!restPlaces.TryGetValue(part, out var rest)) restPlaces[part] = rest = part.LocalPosition;
        return rest;
    }

    // A leaving panel lets clicks through to what is beneath it; a shown one takes them again.
    private void TakePointer(bool take)
    {
        var group = GetComponent<GroupFader>();
        if (group == null)
        {
            if (take) return;
            group = Owner.AddComponent<GroupFader>();
        }
        group.blocksPointer = take;
        group.interactable = take;
    }

    public void FadeIn(SceneObject gob, float delay, float _time)
    {
        if (!needFade) return;
        foreach (var target in FadeTargets(gob))
        {
            target.Alpha = 0f;
            Engine.Tweens.Fade(target, 1f, _time).SetDelay(delay).SetEase(momentEaseIn).SetUnscaled();
        }
    }

    /// <summary>Fades out at once; <paramref name="delay"/> is kept for the scene bindings.</summary>
    public void FadeOut(SceneObject gob, float delay, float _time)
    {
        _ = delay;
        if (!needFade) return;
        foreach (var target in FadeTargets(gob))
            Engine.Tweens.Fade(target, 0f, _time).SetEase(momentEaseOut).SetUnscaled();
    }

    public void ScaleLoopObjects()
    {
        if (!IsScaleAnim) return;
        foreach (var part in AnimElements.elements)
            if (part != null) Engine.Tweens.PunchScale(part, new Vector3(0.1f), 1f, 1, 1f).SetLoops(-1, LoopType.PingPong).SetUnscaled();
    }

    public void StopScaleLoopObjects()
    {
        foreach (var part in AnimElements.elements)
            if (part != null) Engine.Tweens.Cancel(part);
    }

    private IEnumerable<(UiElementSet Set, Vector3 Direction)> SlideSets()
    {
        yield return (topElements, Vector3.UnitY);
        yield return (bottomElements, -Vector3.UnitY);
        yield return (leftElements, -Vector3.UnitX);
        yield return (rightElements, Vector3.UnitX);
    }

    // Pictures first, then texts: every drawn part of the element and its descendants.
    private static IEnumerable<IFadable> FadeTargets(SceneObject gob)
    {
        foreach (var picture in gob.GetComponentsInChildren<Picture>(includeInactive: true)) yield return picture;
        foreach (var label in gob.GetComponentsInChildren<Label>(includeInactive: true)) yield return label;
        foreach (var sprite in gob.GetComponentsInChildren<Platform.Rendering.SpriteDisplay>(includeInactive: true)) yield return sprite;
    }
}
