/*
 * Checks the scenery in two ways: by geometry, that the sprites fill the camera's view at its
 * widest zoom and at the ends of its travel, and by name, that each world shows its own pictures
 * in play and on its level page. Bounds works out the rectangle a sprite covers for the first, and
 * AssertDressed compares sprite names and active objects for the second. The Worlds table feeds
 * both theme tests.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>The level scene's scenery against the camera's view.</summary>
public sealed class SceneryTests
{
    /// <summary>
    /// The sizes have aspect ratios of 16:9, 4:3 and 21:9. The widest one puts the greatest demand
    /// on the width of the layers.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void At_the_widest_zoom_sky_hills_and_ground_cover_the_view_wherever_the_camera_goes(int width, int height)
    {
        using var level = new LevelFixture(0, 1, screen: (width, height));
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        var camera = level.Engine.Scenes.FindFirst<Camera>()!;
        var home = level.Manager.cameraFollow!.startingPosition;
        var scenery = level.Engine.Scenes.Find("Scenery")!;
        var ground = level.Engine.Scenes.Find("Ground")!;
        camera.orthographicSize = ZoomInOut.MaxSize;

        // The two limits of the camera's travel and its starting place. A layer that stays put in
        // the world is most likely to run short at the limits.
        foreach (float x in new[] { CameraFollow.MinX, home.X, CameraFollow.MaxX })
        {
            camera.Owner.Position = new Vector3(x, home.Y, home.Z);
            level.Runner.RunFrames(1);
            // The orthographic size is half the view's height, and the aspect ratio gives the half
            // width: a size of 9 at 1280 by 720 would give 16.
            float halfHeight = camera.orthographicSize, halfWidth = halfHeight * width / height;
            var viewMin = new Vector2(x - halfWidth, home.Y - halfHeight);
            var viewMax = new Vector2(x + halfWidth, home.Y + halfHeight);
            string at = $"camera at x = {x}";

            var sky = Bounds(camera.Owner.FindChild("Sky")!);
            Assert.True(sky.Min.X <= viewMin.X && sky.Min.Y <= viewMin.Y && sky.Max.X >= viewMax.X && sky.Max.Y >= viewMax.Y, $"sky {sky} misses the view {viewMin}..{viewMax}, {at}");
            // These layers need only span the view sideways. Above them the sky fills in, and
            // below them the soil does.
            foreach (var layer in new[] { scenery.FindChild("Far")!, scenery.FindChild("Near")!, ground.FindChild("Turf")! })
            {
                var b = Bounds(layer);
                Assert.True(b.Min.X <= viewMin.X && b.Max.X >= viewMax.X, $"{layer.Name} {b} is narrower than the view, {at}");
            }
            var turf = Bounds(ground.FindChild("Turf")!);
            var soil = Bounds(ground.FindChild("Soil")!);
            Assert.True(soil.Min.X <= viewMin.X && soil.Max.X >= viewMax.X, $"soil {soil} is narrower than the view, {at}");
            Assert.True(soil.Min.Y <= viewMin.Y, $"the soil ends at {soil.Min.Y}, above the view's bottom {viewMin.Y}");
            // Tops and bottoms must meet or overlap, otherwise a strip of sky would show through
            // the ground.
            Assert.True(soil.Max.Y >= turf.Min.Y, $"a gap between the turf ({turf.Min.Y}) and the soil ({soil.Max.Y})");
        }
    }

    /// <summary>
    /// World index, the theme prefix of its picture names, and whether it is a night world, with
    /// moon and stars in place of sun and clouds.
    /// </summary>
    public static readonly TheoryData<int, string, bool> Worlds = new()
    {
        { 0, "meadow", false },
        { 1, "desert", false },
        { 2, "snow", false },
        { 3, "city", true },
        { 4, "candy", false },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_world_plays_in_front_of_its_own_scenery(int world, string theme, bool night)
    {
        using var level = new LevelFixture(world, 1);
        level.Runner.RunFrames(1);
        AssertDressed(level.Engine.Scenes, "Ground/Turf", theme, night);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_level_page_shows_its_worlds_scenery_and_the_world_page_the_menu_picture(int world, string theme, bool night)
    {
        using var engine = TestEngines.WithContent();
        var runner = new Platform.Headless.HeadlessRunner(engine);
        engine.Scenes.Load(SceneNames.LevelSelection);
        runner.RunFrames(2);
        var scenes = engine.Scenes;
        var background = scenes.Find("Canvas/Background")!;
        // The handler starts on the world page, where no scenery can be found yet.
        Assert.Null(scenes.Find("Scenery"));

        // Page 0 is the world page, so a world's levels are one page further on: world 1, the
        // desert, is page 2.
        UIPagesHandler._Instance!.ShowPage(world + 1);
        runner.RunFrames(1);
        var scenery = scenes.Find("Scenery")!;
        Assert.False(background.ActiveSelf, "the menu picture hides the level page's scenery");
        Assert.True(scenery.ActiveSelf);
        AssertDressed(scenes, "Scenery/Ground/Turf", theme, night);

        UIPagesHandler._Instance!.ShowPage(0);
        runner.RunFrames(1);
        Assert.True(background.ActiveSelf);
        Assert.False(scenery.ActiveSelf);
    }

    /// <summary>
    /// The turf's path is passed in because the ground stands at the root in a level but under the
    /// scenery on a level page. The other paths are the same in both scenes.
    /// </summary>
    private static void AssertDressed(SceneSystem scenes, string turf, string theme, bool night)
    {
        string Picture(string path) => scenes.Find(path)!.GetComponent<SpriteDisplay>()!.sprite!.Name;

        Assert.Equal($"bg/{theme}-sky", Picture("Main Camera/Sky"));
        Assert.Equal($"bg/{theme}-far", Picture("Scenery/Far"));
        Assert.Equal($"bg/{theme}-near", Picture("Scenery/Near"));
        Assert.Equal($"bg/{theme}-ground", Picture(turf));
        Assert.Equal(night ? "bg/moon" : "bg/sun", Picture("Scenery/Sun"));
        Assert.Equal(night, scenes.Find("Scenery")!.FindChild("Stars")!.ActiveSelf);
        Assert.Equal(!night, scenes.Find("Scenery")!.FindChild("Clouds")!.ActiveSelf);
    }

    // Where the renderer draws a sprite display (no rotation in the scenery).
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject o)
    {
        var d = o.GetComponent<SpriteDisplay>()!;
        var scale = o.WorldScale;
        var size = d.DrawSize * new Vector2(scale.X, scale.Y);
        var pivot = d.sprite?.Pivot ?? new Vector2(0.5f);
        // The pivot is a fraction of the drawn size: a 4 by 2 sprite at the origin with pivot
        // (0.5, 0.5) runs from (-2, -1) to (2, 1). Without a sprite the centre is assumed.
        var min = new Vector2(o.Position.X, o.Position.Y) - pivot * size;
        return (min, min + size);
    }
}
