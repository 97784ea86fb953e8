using System.Numerics;
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>
/// What a ball does to each kind of device it touches, by where the ball is: a built level with one device of every
/// kind in a column, each just touching a still ball of its own at the same x. The device rows act only while the
/// ball is strictly between x = -14 and 25; the fan switch and the key act wherever it is.
/// </summary>
public sealed class BallContactRowTests
{
    // Touching a little, under the solver's slop, so that nobody is pushed; boxes wear the physics library's skin.
    private const float Overlap = 0.002f;
    private const float BoxSkin = 0.01f;
    private const float RowSpacing = 4f;
    private const float BallRadius = 0.25f; // a thrown ball's

    /// <summary>
    /// A device row: the piece, where its collider's left edge and middle stand from the piece's origin, whether its
    /// collider is a box, whether the row keeps to the x range, and what shows that the row ran.
    /// </summary>
    private sealed record Row(string Name, string Piece, float Edge, float Middle, bool Box, bool Ranged, Func<SceneObject, SceneObject, bool> Ran)
    {
        /// <summary>Component settings the piece gets here (bodies that would fall hang still).</summary>
        public string? Components { get; init; }
    }

    private const string Floating = """{ "Rigidbody": { "gravityScale": 0 } }""";

    private static readonly Row[] Rows =
    {
        new("enemy", "enemy", -0.38f, 0f, false, true, (device, _) => device.GetComponent<Enemy>()!.HealthCount == 0),
        new("laser", "laser", -0.065f, 0f, true, true, (device, _) => device.Parent!.FindChild("CFX_Hit_C White") != null),
        new("portal", "portal", -0.25f, 0f, true, true, (_, ball) => !ball.GetComponent<SpriteDisplay>()!.Enabled),
        new("bomb", "bomb", -0.34f, 0f, false, true, (device, _) => !device.GetComponent<CircleCollider>()!.Enabled) { Components = Floating },
        new("TNT", "tnt", -0.4f, 0f, true, true, (device, _) => device.GetComponent<TNTScript>()!.HasExploded) { Components = Floating },
        new("bottle", "bottle", -0.15f, 0f, true, true, (_, ball) => ball.GetComponent<Bird>()!.isBlasted) { Components = Floating },
        new("shield", "shield", -0.62f, 0f, false, true, (device, _) => device.GetComponent<Animator>()!.CurrentClip?.Name == "SheildAnim"),
        new("brick", "brick", -0.5f, 0f, true, true, (_, ball) => ball.GetComponent<Bird>()!.isBlasted) { Components = Floating },
        new("fan switch", "fan", -1.9f, -0.35f, true, false, (device, _) => !device.FindChild("Switch")!.GetComponent<TurbineSwitch>()!.Switchon),
        new("key", "key", -0.35f, 0f, false, false, (device, _) => !device.GetComponent<CircleCollider>()!.Enabled),
    };

    [Theory]
    [InlineData(-14f)]
    [InlineData(-13.9f)]
    [InlineData(24.9f)]
    [InlineData(25f)]
    public void Each_device_row_acts_only_while_the_ball_is_strictly_between_x_minus_14_and_25_and_the_switch_and_key_rows_anywhere(float x)
    {
        var level = LevelBuilder.Create();
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            float reach = BallRadius - Overlap + (row.Box ? BoxSkin : 0f);
            level.Piece(new PieceDef(row.Piece, x + reach - row.Edge, Height(i) - row.Middle) { Name = "Row" + i, Components = row.Components });
        }
        using var f = new LevelFixture(level);
        f.Runner.RunFrames(1);
        var balls = new SceneObject[Rows.Length];
        var devices = new SceneObject[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            balls[i] = StillBall(f, new Vector2(x, Height(i)));
            devices[i] = f.Engine.Scenes.Find("Levels/Level2/Row" + i)!;
        }
        f.Runner.RunSeconds(0.2f);

        var wrong = new List<string>();
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            bool expected = !row.Ranged || (x > -14f && x < 25f);
            if (row.Ran(devices[i], balls[i]) != expected) wrong.Add($"{row.Name} {(expected ? "did not act" : "acted")}");
        }
        Assert.True(wrong.Count == 0, $"at x = {x}: {string.Join(", ", wrong)}");
    }

    private static float Height(int row) => 2f + row * RowSpacing;

    // A thrown ball that hangs where it is put: no gravity, no speed.
    private static SceneObject StillBall(LevelFixture f, Vector2 at)
    {
        var ball = f.Engine.Scenes.Instantiate(f.Engine.Resources.LoadTemplate("Ball")!, new Vector3(at, 0f));
        ball.GetComponent<Bird>()!.OnThrow();
        var body = ball.GetComponent<Rigidbody>()!;
        body.gravityScale = 0f;
        body.Velocity = Vector2.Zero;
        Assert.Equal(BallRadius, ball.GetComponent<CircleCollider>()!.radius);
        return ball;
    }
}
