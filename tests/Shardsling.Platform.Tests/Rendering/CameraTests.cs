/*
 * Checks the camera's conversions between screen, world and viewport at three window shapes. Known
 * screen points are compared with world positions worked out by hand, then points are sent through
 * a conversion and its inverse to show that the pairs agree.
 */
using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_visible_height_is_fixed_and_the_width_follows_the_window(int width, int height)
    {
        using var t = new TestEngine();
        t.Engine.Screen.Width = width;
        t.Engine.Screen.Height = height;
        var camera = t.Spawn<Camera>("Main Camera");
        camera.orthographicSize = 5f;
        camera.Owner.Position = new Vector3(3f, 1f, -10f);

        // orthographicSize is half the visible height and screen y runs downward, so with the
        // camera at y = 1 the top edge is 1 + 5 = 6 and the bottom 1 - 5 = -4.
        Assert.Equal(6f, camera.ScreenToWorld(new Vector2(width / 2f, 0f)).Y, 4);
        Assert.Equal(-4f, camera.ScreenToWorld(new Vector2(width / 2f, height)).Y, 4);
        Assert.Equal(3f, camera.ScreenToWorld(new Vector2(width / 2f, height)).X, 4);
        // Half the width is 5 * width / height: 1280 by 720 gives 8.89, which puts the left edge
        // at 3 - 8.89 = -5.89.
        Assert.Equal(3f - 5f * width / height, camera.ScreenToWorld(Vector2.Zero).X, 4);
        var world = new Vector3(4.5f, -2.25f, 0f);
        var back = camera.ScreenToWorld(camera.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        var viewport = camera.WorldToViewport(camera.ViewportToWorld(new Vector2(0.25f, 0.75f)));
        Assert.Equal(0.25f, viewport.X, 4);
        Assert.Equal(0.75f, viewport.Y, 4);
    }
}
