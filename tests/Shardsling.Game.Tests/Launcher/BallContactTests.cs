/*
 * Flies a ball level into a tagged target and checks what the contact does to the target, the
 * blast and the ball's flames. Hit places both and calls SendRight, which sets the ball's position
 * and speed and runs 15 frames. The tests then look at the scene, and run more frames where an
 * effect comes later.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Launcher;

public sealed class BallContactTests
{
    /// <summary>Sends a flying ball of <paramref name="kind"/> straight right into a target tagged <paramref name="tag"/> at <paramref name="targetX"/>.</summary>
    private static SceneObject Hit(LauncherFixture f, SlingShot.BallType kind, string tag, float targetX = 4f)
    {
        // The kind is set on the sling; the ball itself is not told.
        f.Sling._ballType = kind;
        var target = f.AddTarget(tag, new Vector3(targetX, 5f, 0f));
        var ball = f.AddBall("Flying", new Vector3(targetX - 1.2f, 5f, 0f));
        f.Frames(1);
        ball.GetComponent<Bird>()!.OnThrow();
        // Without gravity the ball keeps its height of 5 and meets the target head-on.
        ball.GetComponent<Rigidbody>()!.gravityScale = 0f;
        SendRight(f, ball, targetX - 1.2f);
        return target;
    }

    private static void SendRight(LauncherFixture f, SceneObject ball, float fromX)
    {
        ball.Position = new Vector3(fromX, 5f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(6f, 0f);
        // At 6 m/s, 15 frames of 1/60 s cover 1.5 m, enough to close the 1.2 m gap to the target.
        f.Frames(15);
    }

    /// <summary>
    /// The last row's ball starts at 26 - 1.2 = 24.8, inside the limit, and crosses 25 on its way
    /// to the target.
    /// </summary>
    public static TheoryData<SlingShot.BallType, string, float, bool> Hits() => new()
    {
        // kind, tag of the target, its x, the ball breaks it
        { SlingShot.BallType.stone, "pig", 4f, true },
        { SlingShot.BallType.stone, "Brick", 4f, true },
        { SlingShot.BallType.normal, "pig", 4f, false },
        { SlingShot.BallType.bomb, "Brick", 4f, false },
        { SlingShot.BallType.stone, "ground", 4f, false },
        // The rows act only while the ball is within -14 < x < 25.
        { SlingShot.BallType.stone, "pig", 26f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_stone_ball_hides_the_bottles_and_bricks_it_touches_and_removes_them_half_a_second_later(
        SlingShot.BallType kind, string tag, float targetX, bool breaks)
    {
        using var f = new LauncherFixture();
        var target = Hit(f, kind, tag, targetX);

        Assert.Equal(!breaks, target.GetComponent<SpriteDisplay>()!.Enabled);
        // A brick that breaks turns from Static to Dynamic; one left whole stays Static.
        if (tag == "Brick") Assert.Equal(breaks ? BodyKind.Dynamic : BodyKind.Static, target.GetComponent<Rigidbody>()!.bodyType);
        // With the 15 frames of the hit this makes 40, about 0.67 s, past the half second.
        f.Frames(25);
        Assert.Equal(breaks, target.IsRemoved);
    }

    [Fact]
    public void A_bomb_ball_shows_its_blast_at_the_first_bottle_only_and_the_blast_goes_after_2_seconds()
    {
        using var f = new LauncherFixture();
        var blast = new SceneObject("Blast");
        blast.AddComponent<SpriteDisplay>();
        f.Sling.blastEffect = blast;

        Hit(f, SlingShot.BallType.bomb, "pig");
        Assert.Single(Blasts(f));
        f.AddTarget("pig", new Vector3(8f, 5f, 0f));
        var flying = f.Engine.Scenes.Find("Flying")!;
        // The same ball is put back 1.2 m before the second bottle at x = 8, so only its earlier
        // blast can keep the count at one.
        SendRight(f, flying, 6.8f);
        Assert.Single(Blasts(f));
        Assert.True(flying.GetComponent<Bird>()!.isBlasted);

        // These 100 frames, the 15 of the second pass and those left of the first after its
        // contact come to more than 120, which is 2 seconds.
        f.Frames(100);
        Assert.Empty(Blasts(f));
    }

    [Fact]
    public void Any_contact_puts_the_flames_out_for_good()
    {
        using var f = new LauncherFixture();
        Hit(f, SlingShot.BallType.normal, "ground");
        // Looked up by name because the fixture has a ball of its own as well.
        var bird = f.Engine.Scenes.FindAll<Bird>().First(b => b.Owner.Name == "Flying");
        Assert.False(bird.isfire);
    }

    private static List<SceneObject> Blasts(LauncherFixture f)
    {
        var found = new List<SceneObject>();
        foreach (var root in f.Engine.Scenes.Roots)
            if (root.Name == "Blast" && !root.IsRemoved) found.Add(root);
        return found;
    }
}
