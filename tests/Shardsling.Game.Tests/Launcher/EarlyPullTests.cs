using System.Numerics;
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Input;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.Launcher;

/// <summary>A pull started while the next ball is still on its way to the sling, with a mouse or the keys.</summary>
public sealed class EarlyPullTests
{
    // A pull well past the dead zone, inside the pull circle: 1.2 m back and 0.4 m down.
    private static readonly Vector2 Travel = PointerPull.TravelFor(new Vector2(-1.2f, -0.4f), 720);

    [Theory]
    [InlineData("pressed on the sling while the first ball rides there", false, 0f, 0f, false, true)]
    [InlineData("pressed on the sling while the camera comes home after a shot", true, 0f, 0f, false, true)]
    [InlineData("pressed beside the sling, inside the grab radius", false, 0.5f, 0.3f, false, true)]
    [InlineData("let go before the ball is seated", false, 0f, 0f, true, false)]
    [InlineData("pressed out on the playfield", false, 6f, 3f, false, false)]
    public void A_mouse_press_held_on_the_sling_until_the_ball_is_seated_becomes_the_pull(string name, bool afterAShot,
        float offX, float offY, bool letGoEarly, bool pulls)
    {
        using var level = new LevelFixture(Far());
        var hand = new Hand(level);
        level.Runner.RunFrames(1);
        if (afterAShot)
        {
            WaitUntilSeated(level);
            hand.Press(hand.Sling());
            hand.Drag(Travel);
            hand.Release();
            level.RunUntil<BallLaunched>();
            Assert.True(level.Runner.RunUntil(() => level.Manager.gameState == GameState.BirdMovingToSlingshot, 600), name);
        }
        Assert.True(level.Manager.gameState == GameState.BirdMovingToSlingshot, $"{name}: the ball is not on its way");

        var pressedAt = hand.Sling(new Vector2(offX, offY));
        hand.Press(pressedAt);
        hand.Drag(Travel);
        if (letGoEarly) hand.Release();
        WaitUntilSeated(level);
        level.Runner.RunFrames(2);

        var sling = level.Manager.slingShot!;
        Assert.True((pulls ? SlingshotState.UserPulling : SlingshotState.Idle) == sling.slingShootState, $"{name}: {sling.slingShootState}");
        if (!pulls) return;
        // The pull is measured from where the press went down, as for a ball already seated then.
        var pulled = sling.birdToThrow!.Position - sling.slingShootMiddleVector;
        Assert.True(Vector2.Distance(new Vector2(-1.2f, -0.4f), new Vector2(pulled.X, pulled.Y)) < 0.01f, $"{name}: pulled by {pulled}");
        // The window puts the pointer back there when the pull ends, not where it had dragged to before the ball came.
        Assert.Equal(pressedAt, level.Engine.Input.PointerCaptureReturn);
        hand.Release();
        Assert.True(level.Runner.RunUntil(() => Global.birdCount == (afterAShot ? 2 : 1), 10), $"{name}: not launched");
    }

    [Fact]
    public void An_aiming_key_pressed_while_the_ball_rides_and_held_starts_a_keyboard_pull_when_it_is_seated()
    {
        using var level = new LevelFixture(Far());
        var hand = new Hand(level);
        level.Runner.RunFrames(1);
        Assert.Equal(GameState.BirdMovingToSlingshot, level.Manager.gameState);

        hand.Keys.Add(Key.Left);
        WaitUntilSeated(level);
        level.Runner.RunFrames(40);
        var sling = level.Manager.slingShot!;
        Assert.Equal(SlingshotState.UserPulling, sling.slingShootState);
        Assert.True(sling.birdToThrow!.Position.X < sling.slingShootMiddleVector.X - 0.3f, $"the held key did not pull the ball back: {sling.birdToThrow.Position}");

        hand.Keys.Clear();
        hand.Keys.Add(Key.Space);
        level.Runner.RunFrames(2);
        Assert.Equal(1, Global.birdCount);
    }

    /// <summary>A bottle far off: no shot of these tests ends the level.</summary>
    private static LevelBuilder Far() => LevelBuilder.Create().Piece("bottle", 40f, -3.6f);

    private static void WaitUntilSeated(LevelFixture level) =>
        Assert.True(level.Runner.RunUntil(() => level.Manager.gameState == GameState.Playing && level.Manager.slingShot!.IsActiveAndEnabled, 600),
            "the ball never reached the sling");

    /// <summary>A mouse and a keyboard in the test's hand, in screen pixels.</summary>
    private sealed class Hand : IInputSource
    {
        private readonly LevelFixture level;
        private bool down;
        private Vector2 at;

        public Hand(LevelFixture level)
        {
            this.level = level;
            level.Engine.InputSource = this;
        }

        public List<Key> Keys { get; } = new();

        /// <summary>Where the ball waits in the sling (and metres off it), on the screen as the camera stands now.</summary>
        public Vector2 Sling(Vector2 off = default)
        {
            var wait = level.Manager.slingShot!.birdWaitPosition!.Position + new Vector3(off, 0f);
            return Camera.Main(level.Engine)!.WorldToScreen(wait);
        }

        public void Press(Vector2 screen)
        {
            down = true;
            at = screen;
            level.Runner.RunFrames(1);
        }

        public void Drag(Vector2 by, int frames = 5)
        {
            var from = at;
            for (int i = 1; i <= frames; i++)
            {
                at = from + by * i / frames;
                level.Runner.RunFrames(1);
            }
        }

        public void Release()
        {
            down = false;
            level.Runner.RunFrames(1);
        }

        public void Sample(Engine engine, InputState input, float frameTime)
        {
            input.PointerIsMouse = true;
            input.Sample(down, at, ReadOnlySpan<TouchPoint>.Empty, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Keys), 0f, frameTime);
        }
    }
}
