/*
 * Follows the mark for an off-screen bottle through one scripted missed shot: hidden while the
 * bottle is in view, shown at the right edge once it is outside, hidden in flight, and shown again
 * when the sling is ready. The steps share one level and depend on their order. After each change,
 * one frame is run so that the mark can react before it is read.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.LevelPlay;

public sealed class OffscreenBottleMarkTests
{
    [Fact]
    public void A_bottle_knocked_out_of_view_is_marked_at_that_edge_while_the_player_aims_and_never_in_flight()
    {
        using var level = new LevelFixture(LevelBuilder.Create().Piece("bottle", 6f, -3.6f), TestLevels.Miss);
        Assert.True(level.Runner.RunUntil(() => ShotScript.ReadySling() != null, 600));
        var mark = level.Engine.Scenes.FindFirst<OffscreenBottleMark>()!;
        var bottle = level.Manager.pigs[0];
        level.Runner.RunFrames(1);
        Assert.False(mark.Shown, "a bottle in view is marked");

        // Blown off beyond the right edge onto the ground.
        var camera = Camera.Main(level.Engine)!;
        // Viewport (1, 1) is the corner of the view, so its X is the right edge in world units.
        var right = camera.ViewportToWorld(Vector2.One).X;
        bottle.Position = new Vector3(right + 8f, -3.6f, 0f);
        level.Runner.RunFrames(1);
        Assert.True(mark.Shown, "a bottle out of view is not marked");
        Assert.Equal(right - OffscreenBottleMark.EdgeInset, mark.Owner.Position.X, 3);

        // The scripted miss: the camera follows the ball and leaves the mark off.
        Assert.True(level.Runner.RunUntil(() => level.Manager.slingShot!.slingShootState == SlingshotState.BirdFlying, 120));
        level.Runner.RunFrames(1);
        Assert.False(mark.Shown, "marked in flight");

        Assert.True(level.Runner.RunUntil(() => ShotScript.ReadySling() != null, 900));
        level.Runner.RunFrames(1);
        Assert.True(mark.Shown, "not marked again when the next ball is ready");
        // Removed while still out of view, so only its removal can account for the mark going
        // away.
        bottle.Remove();
        level.Runner.RunFrames(1);
        Assert.False(mark.Shown, "a broken bottle is still marked");
    }
}
