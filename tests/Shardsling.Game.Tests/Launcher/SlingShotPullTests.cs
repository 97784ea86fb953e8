/*
 * Follows a pull from press to release and checks the sling's state, the ball's place, the bands,
 * the base and the preview. The tests move a simulated pointer through `LauncherFixture`, where
 * every press, drag step and release runs frames, so the sling reacts as it would in play. Two
 * settings decide where a pull may start: `anyWhereDragEnabled` and whether the pointer is a
 * finger or a mouse. A pull ends either in a launch, which raises `Global.birdCount`, or with the
 * ball back at its wait position.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Launcher;

public sealed class SlingShotPullTests
{
    private static readonly Vector3 M = LauncherFixture.Middle;

    /// <summary>
    /// In anywhere mode the ball moves by the pointer's drag from the press point, starting at the
    /// middle; in direct mode it sits under the pointer. That is why the end points are given from
    /// `far` in the first three cases and from `M` in the last two.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Vector3, Vector3, bool> Pulls()
    {
        var far = new Vector3(3f, 3f, 0f);
        // The drag is 4.47 m long but the circle's radius is 1.5 m, so the ball stops at about
        // (-1.342, 0.629) in the same direction.
        var limited = M + Vector3.Normalize(new Vector3(-4f, -2f, 0f)) * 1.5f;
        return new()
        {
            // case, drag anywhere, press at, pointer ends at, ball while held, launches
            { "anywhere: a long drag is held to the pull circle", true, far, far + new Vector3(-4f, -2f, 0f), limited, true },
            { "anywhere: a move inside the dead zone keeps the ball in the middle", true, far, far + new Vector3(-0.4f, -0.2f, 0f), M, false },
            { "anywhere: a move just past the dead zone pulls by that much", true, far, far + new Vector3(-0.55f, 0f, 0f), M + new Vector3(-0.55f, 0f, 0f), true },
            { "direct: the ball follows the pointer, held to the circle", false, LauncherFixture.Wait, M + new Vector3(-4f, -2f, 0f), limited, true },
            { "direct: a release within 0.5 of the middle puts the ball back", false, LauncherFixture.Wait, M + new Vector3(-0.45f, 0f, 0f), M + new Vector3(-0.45f, 0f, 0f), false },
        };
    }

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_pull_holds_the_ball_and_its_release_launches_or_puts_back(string name, bool anywhere, Vector3 pressAt, Vector3 endAt, Vector3 held, bool launches)
    {
        using var f = new LauncherFixture(anywhere);
        // With `oldLine` off the preview is drawn as dots, which gives the check on `spots` below
        // something to look at; `All` would also pass on an empty array.
        f.Sling.oldLine = false;
        f.Press(pressAt);
        Assert.Equal(SlingshotState.UserPulling, f.Sling.slingShootState);
        // The collider is shrunk while the ball is held; a launch gives it its normal radius back.
        Assert.Equal(Global.BirdColliderRadiusZero, f.BallCollider.radius);
        f.DragTo(endAt);
        AssertNear(held, f.Ball.Position, name);
        f.Release();

        Assert.Equal(launches ? SlingshotState.BirdFlying : SlingshotState.Idle, f.Sling.slingShootState);
        Assert.Equal(launches ? 1 : 0, Global.birdCount);
        // The wait position lies 0.1 below the middle, so this tells a ball that was put back from
        // one left where a short drag held it.
        if (!launches) AssertNear(LauncherFixture.Wait, f.Ball.Position, name);
        // Launched or put back, the bands and the preview leave with the pull.
        Assert.False(f.Sling.slingShootLineRenderer1!.Enabled || f.Sling.slingBeltRenderer!.Enabled, $"{name}: bands still drawn");
        Assert.False(f.Sling.trajectoryLineRenderer!.Enabled, $"{name}: preview line still drawn");
        Assert.True(f.Sling.spots.All(d => !d.ActiveSelf), $"{name}: preview dots still drawn");
    }

    /// <summary>
    /// Offsets are from the wait position. The last one is 0.743 m long and grabs, while 0.85 m
    /// does not, so the grab radius lies between the two.
    /// </summary>
    [Theory]
    [InlineData("far out on the playfield", 3f, 3f, false)]
    [InlineData("just past the grab radius", 0.85f, 0f, false)]
    [InlineData("on the ball", 0f, 0f, true)]
    [InlineData("beside the ball, inside the grab radius", -0.55f, -0.5f, true)]
    public void With_a_mouse_a_pull_the_level_allows_anywhere_starts_only_near_the_ball(string name, float dx, float dy, bool grabs)
    {
        using var f = new LauncherFixture(anyWhereDragEnabled: true, touchScreen: false);
        var pressAt = LauncherFixture.Wait + new Vector3(dx, dy, 0f);
        f.Press(pressAt);
        Assert.True((grabs ? SlingshotState.UserPulling : SlingshotState.Idle) == f.Sling.slingShootState, name);
        // Long enough to launch any ball that was grabbed, so a count of 0 shows that the press
        // took no hold.
        f.DragTo(pressAt + new Vector3(-4f, -2f, 0f));
        f.Release();

        Assert.Equal(grabs ? 1 : 0, Global.birdCount);
        if (!grabs) AssertNear(LauncherFixture.Wait, f.Ball.Position, name);
    }

    [Fact]
    public void In_direct_mode_a_press_off_the_ball_grabs_nothing_and_a_put_back_ball_can_be_grabbed_again()
    {
        using var f = new LauncherFixture(anyWhereDragEnabled: false);
        f.Press(new Vector3(3f, 3f, 0f));
        Assert.Equal(SlingshotState.Idle, f.Sling.slingShootState);
        f.Release();

        // The pointer ends at (-0.2, 1.2), 0.224 m from the middle and so inside the 0.5 m within
        // which a release puts the ball back.
        f.Pull(LauncherFixture.Wait, new Vector3(-0.2f, 0f, 0f));
        Assert.Equal(SlingshotState.Idle, f.Sling.slingShootState);
        f.Frames(2);
        f.Press(LauncherFixture.Wait);
        Assert.Equal(SlingshotState.UserPulling, f.Sling.slingShootState);
    }

    [Fact]
    public void The_bands_end_a_quarter_metre_behind_the_ball_and_the_base_tilts_by_the_band_end_x()
    {
        using var f = new LauncherFixture();
        f.Press(new Vector3(3f, 3f, 0f));
        f.DragTo(new Vector3(2f, 3f, 0f));
        f.Frames(1); // the bands are drawn before the ball moves, so they show last frame's pull

        var ball = new Vector2(f.Ball.Position.X, f.Ball.Position.Y);
        var arm = f.Sling.leftOrgin2!.Position2D;
        // The band runs from the arm point through the ball and 0.25 m beyond. With the ball at
        // (-1, 1.3) and the arm point at (-0.2, 1.1), the end is about (-1.243, 1.361) and the
        // base tilts by about 3.73 degrees.
        var end = ball + Vector2.Normalize(ball - arm) * 0.25f;
        AssertNear(new Vector3(end, 0f), f.Sling.slingShootLineRenderer1!.GetPosition(1), "band end");
        AssertNear(new Vector3(end, 0f), f.Sling.slingBeltRenderer!.GetPosition(1), "pouch end");
        AssertNear(f.Sling.leftSlingShootOrigin!.Position, f.Sling.slingShootLineRenderer1.GetPosition(0), "band tied to the fork tip");
        Assert.Equal(end.X * -3f, f.Sling.slingbase!.EulerAngles.Z, 2);
    }

    [Fact]
    public void After_a_launch_the_base_swings_back_to_rest_the_short_way()
    {
        using var f = new LauncherFixture();
        f.Sling.isLeftSide = false; // a pull to the left now tilts the base clockwise, below 0 degrees
        f.Press(new Vector3(3f, 3f, 0f));
        f.DragTo(new Vector3(1.5f, 3f, 0f));
        f.Frames(1);
        // `DeltaAngle` gives the signed turn from rest, so a clockwise tilt reads as negative even
        // where the Euler angle is given as, say, 345.
        float tilt = Angles.DeltaAngle(0f, f.Sling.slingbase!.EulerAngles.Z);
        Assert.True(tilt < -10f, $"tilted to {tilt}");

        f.Release();
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            float angle = Angles.DeltaAngle(0f, f.Sling.slingbase.EulerAngles.Z);
            // Leaves room for a swing past rest, but not for a turn the long way round: from a
            // tilt of -12 degrees the base may reach 18 on either side.
            Assert.True(MathF.Abs(angle) <= MathF.Abs(tilt) * 1.5f, $"frame {i}: the base is at {angle} on its way back from {tilt}");
        }
        Assert.Equal(0f, Angles.DeltaAngle(0f, f.Sling.slingbase.EulerAngles.Z), 2);
    }

    [Fact]
    public void The_sling_blast_hides_ball_arms_and_bands_and_sits_directly_before_the_launcher()
    {
        using var f = new LauncherFixture();
        f.Sling.SlingBlastTemplate = new SceneObject("Sling blast");
        // Switches the bands on first; otherwise finding them off after the blast would prove
        // nothing.
        f.Sling.SetSlingshotLinerenderersActive(true);
        f.Sling.SlingBlast();

        Assert.False(f.Ball.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(f.Sling.leftOrgin2!.Parent!.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(f.Sling.rightOrigin2!.Parent!.GetComponent<SpriteDisplay>()!.Enabled);
        Assert.False(f.Sling.slingShootLineRenderer1!.Enabled);
        Assert.False(f.Sling.slingShootLineRenderer2!.Enabled);
        // The pouch is the exception: the blast leaves its line on.
        Assert.True(f.Sling.slingBeltRenderer!.Enabled);
        var roots = f.Engine.Scenes.Roots;
        int at = f.Sling.Owner.SiblingIndex;
        Assert.True(at >= 1, "the launcher has a sibling before it");
        Assert.Equal("Sling blast", roots[at - 1].Name);
        Assert.Equal(f.Sling.Owner.LocalPosition, roots[at - 1].LocalPosition);
    }

    /// <summary>
    /// Compares x and y only, to within a millimetre; z is ignored. A NaN coordinate fails, since
    /// no comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 1e-3f,
            $"{what}: expected {expected}, got {actual}");
    }
}
