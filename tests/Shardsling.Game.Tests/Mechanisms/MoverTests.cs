/*
 * Checks the movers that carry objects between waypoints, and the arithmetic they stand on. Most
 * tests build a mover in a DeviceStage, run frames and read the moved object's local position.
 * Build makes the mover a test case names, TargetOf reads where it is heading and NameAt turns
 * that position into a marker's letter, so a route can be compared as text. Two tests call
 * Waypoint directly and compare it with a plain calculation, one of them bit for bit.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>Waypoint movers: which targets they head for in turn, on the frame or (carrying a body) on the step.</summary>
public sealed class MoverTests
{
    // Marker layout shared by the cases, local to one parent; the moving object starts at A.
    private static readonly (string Name, Vector3 At)[] Markers =
    {
        ("A", Vector3.Zero), ("B", new(2f, 0f, 0f)), ("C", new(2f, 2f, 0f)),
        ("P1", new(0f, 2f, 0f)), ("P2", new(2f, 2.5f, 0f)), ("P3", new(3f, 0.5f, 0f)), ("P4", new(1f, -1f, 0f)),
    };

    [Theory]
    [InlineData("MoveLeftandRight", false, "B A B A B")]
    [InlineData("MoveLeftandRight", true, "B A B A B")]
    [InlineData("RotateAndMove", false, "B A B A B")]
    [InlineData("SwitchMove pingpong", true, "B A B A B")]
    [InlineData("SwitchMove", false, "B")]
    [InlineData("SwitchMove untouched", false, "B")]
    [InlineData("MovePlanks11", false, "B C B C B")]
    [InlineData("MovePlanks11", true, "B C B C B")]
    [InlineData("PatternMove1 onto P4", false, "P4 P1 P2 P3 P4 P1")]
    [InlineData("PatternMove1 onto P4", true, "P4 P1 P2 P3 P4 P1")]
    [InlineData("PatternMove1 off the circuit", false, "T")]
    public void A_mover_heads_for_its_targets_in_turn(string member, bool carriesBody, string expected)
    {
        using var stage = new DeviceStage();
        var (moved, mover) = Build(stage, member, carriesBody);
        var visited = new List<string>();
        var start = moved.LocalPosition;
        // The loop waits for one target more than expected and the comparison below cuts it off. A
        // mover with a single target never gets that far, so it runs for all 1800 frames and has
        // the time to reach its target, which the position checks below rely on.
        for (int frame = 0; frame < 60 * 30 && visited.Count < expected.Split(' ').Length + 1; frame++)
        {
            stage.Runner.RunFrames(1);
            string target = NameAt(TargetOf(mover));
            // A target is noted only when it changes, so the many frames spent heading for it give
            // one entry.
            if (visited.Count == 0 || target != visited[^1]) visited.Add(target);
        }

        Assert.Equal(expected, string.Join(' ', visited.Take(expected.Split(' ').Length)));
        // An untouched switch already names B as its target, so the route alone does not show that
        // the gate stood still.
        if (member == "SwitchMove untouched") Assert.Equal(start, moved.LocalPosition);
        if (member is "SwitchMove" or "PatternMove1 off the circuit") Assert.Equal(TargetOf(mover), moved.LocalPosition);
        // B is 2 m from A and the way from B to C leads no nearer, so less than 1.9 m would mean
        // that the plank had turned back towards A.
        if (member == "MovePlanks11") Assert.True(Vector3.Distance(moved.LocalPosition, start) > 1.9f, "never back to A");
    }

    [Theory]
    [InlineData(0.5f)]   // turns back up to 0.1 short of each end
    [InlineData(30f)]    // steps of 0.5 m still land on the end exactly
    public void A_slider_turns_back_within_the_arrival_distance_of_each_end_at_any_speed(float speed)
    {
        using var stage = new DeviceStage();
        var (moved, mover) = Build(stage, "MoveLeftandRight", carriesBody: false);
        ((PingPongMover)mover).speed = speed;
        float furthest = 0f, nearest = 2f;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            stage.Runner.RunFrames(1);
            furthest = MathF.Max(furthest, moved.LocalPosition.X);
            // The slider starts at 0, so the nearest point counts only once it has been close to
            // the far end. At 0.5 m/s a trip of 2 m takes about 4 s, and 12 s cover the way there
            // and back.
            if (furthest > 1.8f) nearest = MathF.Min(nearest, moved.LocalPosition.X);
        }

        Assert.InRange(furthest, 1.9f, 2f);
        Assert.InRange(nearest, 0f, 0.1f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(-0.28f, 0.96f, 0f)]
    [InlineData(0.48f, 0.6f, 0.64f)]
    public void Arrival_is_decided_exactly_at_the_arrival_distance(float dx, float dy, float dz)
    {
        // Stored solutions depend on the very step a mover arrives on: a position a hair's breadth either side of
        // the arrival distance must be judged as by its straight distance.
        var target = new Vector3(3.7f, -1.3f, 0f);
        // The four directions have length 1, so scale is the distance aimed at, and BitIncrement
        // tries each float in a band of 0.1 % on both sides of the limit. Adding the target rounds
        // the position, so the expected answer is worked out from the rounded position and not
        // from scale.
        for (float scale = Waypoint.ArrivalDistance * 0.999f; scale < Waypoint.ArrivalDistance * 1.001f; scale = MathF.BitIncrement(scale))
        {
            var at = target + new Vector3(dx, dy, dz) * scale;
            Assert.Equal(Vector3.Distance(at, target) <= Waypoint.ArrivalDistance, Waypoint.Arrived(at, target));
        }
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(3.7f)]
    [InlineData(0.1f)]
    public void Ping_pong_gives_the_remainder_bit_for_bit_at_and_around_every_turn(float length)
    {
        // Carts and lifts run on the game clock: stored solutions depend on every bit of where they stand, also on
        // the clock readings a hair either side of a whole number of periods, where a quotient can round up.
        double period = 2.0 * length;
        // Takes each period from -3 to 20 and then every 397th up to 3990, which reaches negative
        // times and late clock readings without testing them all.
        for (int n = -3; n <= 4000; n += n < 20 ? 1 : 397)
        {
            // The movement turns at the start of a period and again half a period, one length,
            // later.
            foreach (double turn in new[] { n * period, n * period + length })
            {
                double t = turn;
                for (int i = 0; i < 4; i++) t = Math.BitDecrement(t);
                // From four steps below the turn this takes nine neighbouring doubles: four before
                // it, the turn itself and four after.
                for (int i = 0; i < 9; i++, t = Math.BitIncrement(t))
                {
                    double r = t % period;
                    // In C# the remainder takes the sign of t, so a negative one is moved up by a
                    // period. With length 0.75 the period is 1.5: t = 1 gives 1.5 - 1 = 0.5, and t
                    // = -0.25 gives r = 1.25 and so 0.25.
                    if (r < 0) r += period;
                    float expected = (float)(r < length ? r : period - r);
                    // Comparing the bits is stricter than comparing values, as it also tells 0
                    // from -0.
                    Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(Waypoint.PingPong(t, length)));
                }
            }
        }
    }

    [Fact]
    public void A_slider_whose_ends_coincide_stays_put()
    {
        using var stage = new DeviceStage();
        var (moved, mover) = Build(stage, "MoveLeftandRight", carriesBody: false);
        ((PingPongMover)mover).transfB!.LocalPosition = Vector3.Zero;
        // With no distance between the ends there is no direction to move in. A result of NaN from
        // dividing by that distance would also fail the check.
        stage.Runner.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, moved.LocalPosition);
    }

    [Theory]
    [InlineData("cBigMove", 0f)]
    [InlineData("moveClouds", 0f)]
    [InlineData("cSmall1Move", 0f)]
    [InlineData("cSmallMove", 1f)]
    public void A_drifting_cloud_jumps_back_to_its_restart_point_on_arrival(string member, float restartX)
    {
        using var stage = new DeviceStage();
        var root = stage.Add("Sky", new Vector3(0f, 3f, 0f));
        var cloud = Child(root, "Cloud", Vector3.Zero);
        var end = Child(root, "End", new Vector3(2f, 0f, 0f));
        var restart = Child(root, "Restart", new Vector3(1f, 0f, 0f));
        // The type is found by its name in the game's assembly, so the test data must match the
        // class names exactly.
        var mover = (WrappingMover)root.AddComponent((Component)Activator.CreateInstance(typeof(Bird).Assembly.GetType("Shardsling.Game." + member)!)!);
        mover.speed = 1f;
        mover.childTransf = cloud;
        mover.transfB = end;
        // Only cSmallMove takes a restart point of its own, here at x = 1. The others go back to
        // 0, where the cloud began.
        if (mover is cSmallMove small) small.nextLoopObj = restart;

        float previous = 0f;
        bool jumped = false;
        for (int frame = 0; frame < 60 * 3 && !jumped; frame++)
        {
            stage.Runner.RunFrames(1);
            // The cloud drifts to the right, so a smaller x than a frame ago is the jump. The loop
            // ends on that frame, before any new drift, which is why the position can be compared
            // exactly.
            jumped = cloud.LocalPosition.X < previous;
            previous = cloud.LocalPosition.X;
        }

        Assert.True(jumped);
        Assert.Equal(restartX, cloud.LocalPosition.X);
    }

    [Fact]
    public void Bottles_on_a_timer_leave_one_after_another_and_a_broken_one_is_skipped()
    {
        using var stage = new DeviceStage();
        var root = stage.Add("Line", new Vector3(0f, -3.6f, 0f));
        var bottles = new SceneObject[4];
        // The bottles stand at x = -3, -2.4, -1.8 and -1.2, the values that the checks below
        // expect of those still waiting.
        for (int i = 0; i < 4; i++) bottles[i] = Child(root, "b" + i, new Vector3(-3f + 0.6f * i, 0f, 0f));
        var line = root.AddComponent<moveToRight>();
        line.speed = 0.5f;
        line.bottle1 = bottles[0];
        line.bottle2 = bottles[1];
        line.bottle3 = bottles[2];
        line.bottle4 = bottles[3];
        line.targetPosObj = Child(root, "Target", new Vector3(6f, 0f, 0f));
        stage.Runner.RunSeconds(5f);
        bottles[1].Remove();

        stage.Runner.RunSeconds(12f);

        Assert.True(bottles[0].LocalPosition.X > 4f);
        Assert.Equal(-1.8f, bottles[2].LocalPosition.X, 0.001f);
        // At 17 s the third bottle has not left, and at 19 s it has gone more than 0.4 m. At 0.5
        // m/s that takes 0.8 s, so it left between 17 s and about 18.2 s, while the fourth still
        // waits.
        stage.Runner.RunSeconds(2f);
        Assert.True(bottles[2].LocalPosition.X > -1.8f + 0.4f);
        Assert.Equal(-1.2f, bottles[3].LocalPosition.X, 0.001f);
    }

    [Fact]
    public void A_pusher_hit_three_times_stands_one_step_from_its_start_each_time()
    {
        using var stage = new DeviceStage(LevelBuilder.Create().Object("""{ "piece": "pusher", "name": "Pusher", "position": [4, -4] }"""));
        var block = stage.Named("Pusher").FindChild("Block")!;
        var start = block.Position;
        var spots = new List<Vector3>();
        for (int hit = 0; hit < 3; hit++)
        {
            stage.Throw("Bird", new Vector3(4f, -2.5f, 0f), new Vector2(0f, -6f));
            stage.Runner.RunSeconds(0.6f);
            spots.Add(block.Position);
        }

        // One step is 30 × 0.02 s = 0.6 m from the start. The later hits must end at the same
        // spot, so the steps do not add up.
        Assert.Equal(start.X + 30f * 0.02f, spots[0].X, 0.001f);
        Assert.All(spots, s => Assert.Equal(spots[0], s));
    }

    [Fact]
    public void A_rail_cart_with_no_length_stays_at_its_start_with_its_wheels_at_zero()
    {
        using var stage = new DeviceStage();
        var piece = stage.Place("pieces/cart", new Vector3(0f, -3.3f, 0f));
        var cart = piece.FindChild("Cart")!;
        // A ping-pong over length 0 has a period of 0, and a remainder by 0 is NaN. The exact
        // zeros below show that no such value reaches the cart or its wheels.
        cart.GetComponent<RailContainer>()!.Length = 0f;
        stage.Runner.RunSeconds(2f);

        Assert.Equal(Vector3.Zero, cart.LocalPosition);
        Assert.Equal(0f, cart.FindChild("WheelLeft")!.LocalRotation);
    }

    [Fact]
    public void A_bottle_standing_on_a_sliding_plank_rides_along_with_it()
    {
        using var stage = new DeviceStage(LevelBuilder.Create()
            .Object("""{ "piece": "slider", "name": "Slider", "position": [3, -2], "components": { "MoveLeftandRight": { "speed": 0.6 } } }""")
            .Piece(new PieceDef("bottle", 3f, -1.45f) { Name = "Rider" }));
        var plank = stage.Named("Slider").FindChild("Plank")!;
        var bottle = stage.Named("Rider");
        float from = plank.Position.X;
        stage.Runner.RunSeconds(2f);

        // 0.6 m/s for 2 s is 1.2 m. The bottle has to cover the same way, keeping within 0.15 m of
        // the plank's centre and within 5 degrees of upright.
        Assert.InRange(plank.Position.X - from, 1.1f, 1.3f);
        Assert.InRange(bottle.Position.X - plank.Position.X, -0.15f, 0.15f);
        Assert.InRange(Angles.DeltaAngle(0f, bottle.Rotation), -5f, 5f);
    }

    /// <summary>
    /// Makes the mover that the first word of member names; the words after it choose a variant.
    /// The markers and the moved object are children of one root, so their local positions can be
    /// compared directly, and the root's own place at x = -2 does not matter. With carriesBody the
    /// moved object gets a kinematic body that follows its placement, and a collider. The mover is
    /// returned with its fields set, before any frame has run.
    /// </summary>
    private static (SceneObject Moved, Component Mover) Build(DeviceStage stage, string member, bool carriesBody)
    {
        var root = stage.Add("Device", new Vector3(-2f, 0f, 0f));
        var points = new Dictionary<string, SceneObject>();
        foreach (var (name, at) in Markers) points[name] = Child(root, name, at);
        var moved = Child(root, "Moved", Vector3.Zero);
        if (carriesBody)
        {
            moved.AddComponent(new Rigidbody { bodyType = BodyKind.Kinematic, followsPlacement = true });
            moved.AddComponent(new BoxCollider { size = new Vector2(1f, 0.2f) });
        }
        Component mover;
        switch (member.Split(' ')[0])
        {
            case "MoveLeftandRight":
            case "RotateAndMove":
            case "SwitchMove":
                // The cast gives the three choices a common type. A switch counts as pressed from
                // the start unless the variant is untouched, and goes back and forth only in the
                // pingpong variant.
                var pingPong = member.StartsWith("Move", StringComparison.Ordinal) ? new MoveLeftandRight()
                    : member.StartsWith("Rotate", StringComparison.Ordinal) ? (PingPongMover)new RotateAndMove()
                    : new SwitchMove { isAccessed = !member.EndsWith("untouched", StringComparison.Ordinal), isPingPong = member.EndsWith("pingpong", StringComparison.Ordinal) };
                pingPong.speed = 2f;
                pingPong.childTransf = moved;
                pingPong.transfB = points["B"];
                mover = pingPong;
                // RotateAndMove sits on the object it moves, while the other two sit on the root
                // and move a child.
                if (pingPong is RotateAndMove) moved.AddComponent(pingPong);
                else root.AddComponent(pingPong);
                return (moved, mover);
            case "MovePlanks11":
                mover = root.AddComponent(new MovePlanks11 { speed = 2f, positionA = moved, positionB = points["B"], positionC = points["C"] });
                return (moved, mover);
            default:
                // In the P4 variants the first target lies exactly on P4, so the mover goes on
                // round the circuit from P4 to P1. Otherwise it lies at (-1, -1), on no marker,
                // and the mover stops there.
                var target = Child(root, "T", member.EndsWith("P4", StringComparison.Ordinal) ? points["P4"].LocalPosition : new Vector3(-1f, -1f, 0f));
                mover = root.AddComponent(new PatternMove1
                {
                    speed = 2f, StartPosition = moved, TargetPosition = target,
                    P1 = points["P1"], P2 = points["P2"], P3 = points["P3"], P4 = points["P4"],
                });
                return (moved, mover);
        }
    }

    /// <summary>
    /// The three kinds of mover each have a nextPosition of their own, so a new kind needs its own
    /// line here or the test throws.
    /// </summary>
    private static Vector3 TargetOf(Component mover) => mover switch
    {
        PingPongMover p => p.nextPosition,
        MovePlanks11 m => m.nextPosition,
        PatternMove1 c => c.nextPosition,
        _ => throw new ArgumentException(mover.GetType().Name),
    };

    private static string NameAt(Vector3 at)
    {
        // The match is exact, and markers come before the fallback: a target lying on P4 is called
        // P4, not T. T therefore means a place that is neither a marker nor the origin.
        foreach (var (name, p) in Markers)
            if (name != "A" && p == at) return name;
        return at == Vector3.Zero ? "A" : "T";
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPlacement: false);
        // Set after the parent, so that the position counts from the parent and not from the
        // scene.
        child.LocalPosition = at;
        return child;
    }
}
