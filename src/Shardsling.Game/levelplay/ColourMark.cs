using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The colour-blind mark of one bottle: a white shape of the bottle's colour (circle for green, triangle for blue
/// ...) on its belly, shown while the setting is on and the bottle is, so a change in the settings shows at once.
/// </summary>
public sealed class ColourMark : Component
{
    private const string Prefix = "marks/";

    // On the belly of every bottle shape, in the bottle's own units.
    private const float BellyY = -0.12f;
    private const float Scale = 0.9f;

    private SpriteDisplay? bottle;
    private SpriteDisplay? mark;

    /// <summary>Gives each bottle of <paramref name="bottles"/> whose picture has a colour its mark.</summary>
    public static void Attach(Platform.Engine engine, List<SceneObject> bottles)
    {
        for (int i = 0; i < bottles.Count; i++)
        {
            var display = bottles[i].GetComponent<SpriteDisplay>();
            var sprite = display?.sprite == null ? null : engine.Resources.LoadSprite(Prefix + ColourOf(display.sprite.Name));
            if (display == null || sprite == null) continue;
            var holder = engine.Scenes.Create("ColourMark", bottles[i]);
            holder.LocalPosition = new Vector3(0f, BellyY, 0f);
            holder.LocalScale = new Vector3(Scale, Scale, 1f);
            var shown = holder.AddComponent<SpriteDisplay>();
            shown.sprite = sprite;
            shown.sortingLayer = display.sortingLayer;
            shown.sortingOrder = display.sortingOrder + 1;
            var follower = holder.AddComponent<ColourMark>();
            follower.bottle = display;
            follower.mark = shown;
            follower.Follow();
        }
    }

    /// <summary>"bottle-round-blue" is blue.</summary>
    public static string ColourOf(string spriteName) => spriteName[(spriteName.LastIndexOf('-') + 1)..];

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (mark == null || bottle == null) return;
        mark.Enabled = bottle.Enabled && PlayerSettings.ColourBlindBottles(Engine);
        mark.Alpha = bottle.Alpha;
    }
}
