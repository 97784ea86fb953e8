using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Dresses the shared level scene in the scenery of the world in play: every world's scenes come from one scene
/// file, so the sky, hills, ground strip, soil and the light in the sky are swapped at creation, before anything
/// is drawn. A world without a theme keeps what the scene file shows. The level pages wear the same scenery
/// behind their buttons (<see cref="LevelPageScenery"/>), dressed again each time a page shows.
/// </summary>
public sealed class WorldScenery : Component
{
    /// <summary>One theme per world index.</summary>
    public Theme[] worlds = Array.Empty<Theme>();

    public Camera? view;
    public SpriteDisplay? sky;
    public SpriteDisplay? far;
    public SpriteDisplay? near;
    public SpriteDisplay? turf;
    public SpriteDisplay? soil;
    public SpriteDisplay? light;
    public SceneObject? clouds;
    public SceneObject? stars;

    /// <summary>The pictures and colours of one world.</summary>
    public sealed class Theme
    {
        public Sprite? sky;
        public Sprite? far;
        public Sprite? near;
        public Sprite? ground;

        /// <summary>The sun, or the moon of a night world.</summary>
        public Sprite? light;

        public Color soil = new(0.51f, 0.32f, 0.29f);

        /// <summary>Shown where the window is taller than the sky picture (and behind it while it loads).</summary>
        public Color backdrop = new(0.56f, 0.83f, 0.96f);

        public bool clouds = true;
        public bool stars;
    }

    protected override void OnCreate() => Dress(WorldSelectionHandler.worldSelected);

    /// <summary>Shows the scenery of world <paramref name="world"/>.</summary>
    public void Dress(int world)
    {
        if (world < 0 || world >= worlds.Length) return;
        var theme = worlds[world];
        Swap(sky, theme.sky);
        Swap(far, theme.far);
        Swap(near, theme.near);
        Swap(turf, theme.ground);
        Swap(light, theme.light);
        if (soil != null) soil.color = theme.soil;
        if (view != null) view.backgroundColor = theme.backdrop;
        clouds?.SetActive(theme.clouds);
        stars?.SetActive(theme.stars);
    }

    private static void Swap(SpriteDisplay? display, Sprite? picture)
    {
        if (display != null && picture != null) display.sprite = picture;
    }
}
