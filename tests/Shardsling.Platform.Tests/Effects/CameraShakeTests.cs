/*
 * Checks that a camera shake disturbs a camera only for its duration and never fights with a
 * placement made elsewhere. Each test builds its own engine with 0.02 s frames, adds the shake to
 * an object and advances it by whole frames. The static instance follows whichever engine was made
 * or run last, so tests with two engines depend on the order of those calls.
 */
using System.Numerics;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Effects;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_offsets_the_camera_then_puts_it_back_and_leaves_the_flag_to_game_code()
    {
        using var t = new TestEngine(0.02f);
        var camera = t.Engine.Scenes.Create("Main Camera");
        camera.Position = new Vector3(1, 2, -10);
        camera.AddComponent<Camera>();
        var shake = camera.AddComponent<CameraShake>();
        Assert.Same(shake, CameraShake.Instance);

        CameraShake.Instance!.ShakeOnce(4, 4, 0.1f, 1f);
        float largest = 0f;
        // Samples after each frame, since the offset swings and one reading could fall near zero.
        // Thirty frames are 0.6 s, inside the 0.1 s plus 1 s of the shake.
        for (int i = 0; i < 30; i++)
        {
            t.Frames(1);
            largest = MathF.Max(largest, Vector3.Distance(camera.Position, new Vector3(1, 2, -10)));
        }
        Assert.True(shake.IsShaking);
        Assert.InRange(largest, 0.05f, 0.6f * 1.5f);

        t.Frames(40);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector3(1, 2, -10), camera.Position);
        Assert.True(shake.shakeon);
    }

    [Fact]
    public void Each_engine_has_its_own_camera_shake()
    {
        using var shaking = new TestEngine(0.02f);
        var shake = shaking.Engine.Scenes.Create("Main Camera").AddComponent<CameraShake>();
        using var other = new TestEngine(0.02f);

        Assert.Same(shake, shaking.Engine.CameraShake);
        Assert.Null(other.Engine.CameraShake);
        // Running a frame of the engine without a shake makes the static instance null, although
        // the other engine still holds its own.
        other.Frames(1);
        Assert.Null(CameraShake.Instance);
        shaking.Frames(1);
        Assert.Same(shake, CameraShake.Instance);
    }

    [Fact]
    public void A_camera_placed_by_someone_else_during_a_shake_ends_where_it_was_placed()
    {
        using var t = new TestEngine(0.02f);
        var camera = t.Engine.Scenes.Create("Main Camera");
        var shake = camera.AddComponent<CameraShake>();
        shake.ShakeOnce(4, 4, 0.1f, 0.5f);
        t.Frames(10);

        camera.Position = new Vector3(5, 0, 0);
        // Forty frames are 0.8 s, longer than the whole shake, so any offset still left over would
        // show in the exact comparison.
        t.Frames(40);

        Assert.Equal(new Vector3(5, 0, 0), camera.Position);
    }
}
