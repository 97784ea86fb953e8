using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A standing bottle knocked out of the home view (blown off a tower onto the ground beyond the screen's edge)
/// shows as a small copy of itself at that edge with an arrow pointing its way, while the player aims: without it
/// the level seemed to have nothing left to hit. Only drawn; the camera and the game are left as they are. Placed
/// by <see cref="OffscreenBottleMarks"/>, which looks at the view once a frame for every bottle.
/// </summary>
public sealed class OffscreenBottleMark : Component
{
    /// <summary>How far inside the view's edge the mark's middle sits, metres (clear of the bar and the buttons).</summary>
    public const float EdgeInset = 1.2f;

    // Above the ground at the foot of the view, so the whole ring shows.
    private const float BottomInset = 2.1f;

    private const float Scale = 1f;
    private const float Alpha = 0.6f;
    private const float RingScale = 1.3f;
    private const string RingSprite = "fx/ring";
    private const float ArrowOffset = 0.6f;
    private const float ArrowScale = 0.35f;
    private const string ArrowSprite = "icons/play";

    private SceneObject? bottle;
    private SpriteDisplay? copy;
    private SpriteDisplay? arrow;
    private SpriteDisplay? ring;

    /// <summary>The mark of <paramref name="bottle"/>, hidden until the bottle leaves the view; null for a bottle without a picture.</summary>
    public static OffscreenBottleMark? Make(Platform.Engine engine, SceneObject bottle)
    {
        var display = bottle.GetComponent<SpriteDisplay>();
        if (display?.sprite == null) return null;
        var holder = engine.Scenes.Create("OffscreenMark");
        var scale = bottle.LocalScale * Scale;
        holder.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
        var copy = holder.AddComponent<SpriteDisplay>();
        copy.sprite = display.sprite;
        copy.Alpha = Alpha;
        copy.sortingLayer = SortingLayers.Foreground;
        var around = engine.Scenes.Create("Ring", holder);
        around.LocalScale = new Vector3(RingScale / holder.LocalScale.X, RingScale / holder.LocalScale.Y, 1f);
        var ring = around.AddComponent<SpriteDisplay>();
        ring.sprite = engine.Resources.LoadSprite(RingSprite);
        ring.sortingLayer = SortingLayers.Foreground;
        var pointer = engine.Scenes.Create("Arrow", holder);
        pointer.LocalScale = new Vector3(ArrowScale, ArrowScale, 1f);
        var arrow = pointer.AddComponent<SpriteDisplay>();
        arrow.sprite = engine.Resources.LoadSprite(ArrowSprite);
        arrow.sortingLayer = SortingLayers.Foreground;
        var mark = holder.AddComponent<OffscreenBottleMark>();
        mark.bottle = bottle;
        mark.copy = copy;
        mark.arrow = arrow;
        mark.ring = ring;
        mark.Show(false);
        return mark;
    }

    /// <summary>True while the mark is drawn.</summary>
    public bool Shown => copy is { Enabled: true };

    /// <summary>Shows the mark at the edge of the view from <paramref name="low"/> to <paramref name="high"/> (world) when its bottle stands outside it.</summary>
    public void Place(Vector2 low, Vector2 high)
    {
        if (bottle == null || bottle.IsRemoved || !bottle.ActiveInHierarchy)
        {
            Show(false);
            return;
        }
        var at = bottle.Position2D;
        bool outside = at.X < low.X || at.X > high.X || at.Y < low.Y || at.Y > high.Y;
        Show(outside);
        if (!outside || arrow == null) return;
        var inner = new Vector2(
            Math.Clamp(at.X, low.X + EdgeInset, high.X - EdgeInset),
            Math.Clamp(at.Y, low.Y + BottomInset, high.Y - EdgeInset));
        Owner.Position = new Vector3(inner, 0f);
        var towards = Vector2.Normalize(at - inner);
        arrow.Owner.LocalPosition = new Vector3(towards * ArrowOffset * RingScale / Owner.LocalScale.X, 0f);
        arrow.Owner.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI);
    }

    public void Show(bool shown)
    {
        if (copy != null && copy.Enabled != shown) copy.Enabled = shown;
        if (arrow != null && arrow.Enabled != shown) arrow.Enabled = shown;
        if (ring != null && ring.Enabled != shown) ring.Enabled = shown;
    }
}
