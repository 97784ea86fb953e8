/*
 * Checks the ball that is shot by dragging back from it and letting go. Stage puts such a ball and
 * its row of dots into a DeviceFixture and replaces the engine's input with a Pointer, whose
 * fields the test sets before a frame runs. DragAndRelease plays a whole gesture through that
 * pointer, and the tests then read the ball's body type, its velocity and whether the dots show.
 */
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Input;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class FlickShotTests
{
    private sealed class Pointer : IInputSource
    {
        public bool Down;
        public Vector2 Position;

        /// <summary>
        /// The engine reads the fields through this call, so a change to them takes effect in the
        /// next frame that runs. Position is in screen coordinates, not metres.
        /// </summary>
        public void Sample(Engine engine, InputState input, float frameTime) =>
            input.Sample(Down, Position, ReadOnlySpan<TouchPoint>.Empty, ReadOnlySpan<Key>.Empty, 0f, frameTime);
    }

    private sealed class Stage : IDisposable
    {
        public readonly DeviceFixture F = new();
        public readonly Pointer Pointer = new();
        public readonly trajectoryScript Flick;
        public readonly SceneObject Dots;
        private readonly Camera camera;

        public Stage()
        {
            F.Engine.InputSource = Pointer;
            camera = Camera.Main(F.Engine)!;
            camera.Owner.Position = new Vector3(0f, 0f, -10f);
            Dots = new SceneObject("Trajectory Dots");
            for (int k = 0; k < trajectoryScript.MaxDots; k++)
            {
                var dot = new SceneObject("Dot (" + k + ")");
                dot.AddComponent<SpriteDisplay>();
                dot.SetParent(Dots, keepWorldPlacement: false);
            }
            // The dots enter the scene before the ball, so they are already there when the ball's
            // script first runs.
            F.Engine.Scenes.Add(Dots);
            var ball = new SceneObject("FlickBall") { LocalPosition = new Vector3(0f, 0f, 0f) };
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().radius = 0.25f;
            Flick = ball.AddComponent<trajectoryScript>();
            Flick.shootingPowerX = Flick.shootingPowerY = 5f;
            Flick.numberOfDots = 50;
            F.Engine.Scenes.Add(ball);
            F.Frames(2);
        }

        public Rigidbody Body => Flick.GetComponent<Rigidbody>()!;

        /// <summary>Presses at the origin, drags to <paramref name="to"/> (world metres) and lets go.</summary>
        public void DragAndRelease(Vector2 to)
        {
            Pointer.Down = true;
            Pointer.Position = camera.WorldToScreen(Vector3.Zero);
            F.Frames(1);
            // The pointer travels in quarters, one frame each, so the script sees a drag and not a
            // jump. It stays at the end point for the release frame.
            for (int i = 1; i <= 4; i++)
            {
                Pointer.Position = camera.WorldToScreen(new Vector3(to * (i / 4f), 0f));
                F.Frames(1);
            }
            Pointer.Down = false;
            F.Frames(1);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_drag_back_flicks_the_ball_forward_5_12_seconds_after_the_release()
    {
        using var s = new Stage();
        Assert.Equal(trajectoryScript.MaxDots, s.Flick.numberOfDots);
        s.DragAndRelease(new Vector2(-1f, -0.5f));
        Assert.Equal(Vector2.Zero, s.Body.Velocity);
        Assert.True(s.Dots.ActiveSelf);

        // 5/12 s is about 0.417 s, so the checks at 0.40 s and 0.43 s after the release lie on
        // either side of the shot.
        s.F.Seconds(0.40);
        Assert.Equal(BodyKind.Kinematic, s.Body.bodyType);
        s.F.Seconds(0.03);
        Assert.Equal(BodyKind.Dynamic, s.Body.bodyType);
        // The velocity is the drag reversed times the shooting power of 5: (-1, -0.5) gives (5,
        // 2.5).
        Assert.Equal(5f, s.Body.Velocity.X, 1);
        Assert.Equal(2.5f, s.Body.Velocity.Y, 1);
        Assert.False(s.Dots.ActiveSelf);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.3f)]
    public void A_drag_of_0_6_metres_or_less_shows_no_dots_and_shoots_nothing(float length)
    {
        using var s = new Stage();
        s.DragAndRelease(new Vector2(-length, 0f));
        Assert.False(s.Dots.ActiveSelf);
        // One second is well past the 5/12 s delay, so a shot that was only late would show here.
        s.F.Seconds(1);
        Assert.Equal(BodyKind.Kinematic, s.Body.bodyType);
        Assert.False(s.Flick.ballReleased);
    }
}
