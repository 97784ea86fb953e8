/*
 * Feeds hand-built piece lists to the layout rules, the layout signature and the rest watch, and
 * compares what they report with what was put in. Table gives a sound base, Broken turns it into a
 * layout with one known fault, and Faults joins the messages of four rules into one list. Only the
 * last test runs an engine; the others work on plain numbers, with y pointing up.
 */
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;
using Shardsling.Tools.Levels.Lint;

namespace Shardsling.Tools.Tests.Levels;

/// <summary>The lint rules on small layouts, each broken in one way, beside a sound one.</summary>
public sealed class LayoutLintTests
{
    // The level scene's numbers: sling middle 1.33 m above its foot at (-6, -4), camera home at (1, 1) showing
    // 12 m of height at 16:9 and panning out to x = 12.
    private static readonly LintStage Stage = new(new Vector2(-6f, -2.67f), 7f, new Vector2(0f, -9.81f), 0.25f, -4f, 1f - 6f * 16f / 9f, 12f + 6f * 16f / 9f, 7f);

    /// <summary>
    /// The position is the centre of the piece, so a box of height h stands on the ground at y = -4
    /// + h / 2: the pillar, 1.5 high, sits at -3.25.
    /// </summary>
    private static LayoutPiece Box(string name, float x, float y, float w, float h, PieceRole role = PieceRole.Brick, bool dynamic = true, float degrees = 0f) =>
        new(name, name, name, role, new Vector2(x, y), new Vector2(w, h), degrees, dynamic);

    private static LayoutPiece Bottle(float x, float y) => Box("bottle", x, y, 0.3f, 0.8f, PieceRole.Bottle);

    // A plank on two pillars with a bottle on top.
    private static List<LayoutPiece> Table(float x) =>
    [
        Box("pillar", x - 0.6f, -3.25f, 0.3f, 1.5f),
        Box("pillar", x + 0.6f, -3.25f, 0.3f, 1.5f),
        Box("plank", x, -2.35f, 2.4f, 0.3f),
        Bottle(x, -1.8f),
    ];

    /// <summary>
    /// Pairs each case of Broken with a part of the message expected for it; a name without a case
    /// there throws.
    /// </summary>
    public static TheoryData<string, string> BrokenLayouts() => new()
    {
        { "beyond the pan", "outside the view" },
        { "above the top", "outside the view" },
        { "sunk", "below the ground" },
        { "overlapping", "overlap by" },
        { "walled in", "reached by no pull" },
    };

    /// <summary>
    /// Each fault passes its limit by a little. The view ends at 12 + 10.67 = 22.67 while the plank
    /// of Table(22.5f) reaches 23.7. The bottle at 6.8 has its top at 7.2, above 7. The sunk block
    /// reaches down to -4.8. The overlapping block spans x 6.9 to 7.9, across the pillar at 7.45 to
    /// 7.75.
    /// </summary>
    private static List<LayoutPiece> Broken(string fault) => fault switch
    {
        "beyond the pan" => [.. Table(22.5f)],
        "above the top" => [.. Table(7f), Bottle(7f, 6.8f)],
        "sunk" => [.. Table(7f), Box("block", 9f, -4.3f, 1f, 1f)],
        "overlapping" => [.. Table(7f), Box("block", 7.4f, -3.5f, 1f, 1f)],
        // A bottle in a closed static room far from its walls: every arc strikes a wall that does not give way.
        "walled in" => [.. Table(5f), Bottle(9f, -3.6f), Box("wall", 6.5f, -1f, 0.5f, 6f, PieceRole.Other, false),
            Box("wall", 11.5f, -1f, 0.5f, 6f, PieceRole.Other, false), Box("roof", 9f, 2.25f, 5.5f, 0.5f, PieceRole.Other, false)],
        _ => throw new ArgumentException(fault),
    };

    /// <summary>
    /// A sound layout has to pass all four rules at once, while the broken cases look for their own
    /// message and allow others beside it.
    /// </summary>
    private static List<string> Faults(List<LayoutPiece> pieces) =>
        [.. LayoutRules.OutOfView(pieces, Stage), .. LayoutRules.BelowGround(pieces, Stage), .. LayoutRules.Overlaps(pieces), .. LayoutRules.Unreachable(pieces, Stage)];

    [Fact]
    public void A_table_with_bottles_on_it_under_it_and_behind_a_stone_passes()
    {
        var layout = Table(7f);
        layout.Add(Bottle(7f, -3.6f));
        // The stone's underside and the block's top are both at -2.6, so faces that only touch
        // must not count as an overlap.
        layout.Add(Box("stone", 9.5f, -2.2f, 0.8f, 0.8f, PieceRole.Stone));
        layout.Add(Box("block", 9.5f, -3.3f, 0.6f, 1.4f));
        layout.Add(Bottle(10.3f, -3.6f));
        Assert.Empty(Faults(layout));
    }

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_is_named_for_its_fault(string fault, string message)
    {
        Assert.Contains(Faults(Broken(fault)), f => f.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Turned_boxes_overlap_only_where_their_outlines_cross()
    {
        // Axis-aligned bounds cross here, the turned outlines do not.
        var turned = new List<LayoutPiece> { Box("a", 0f, 0f, 2f, 0.2f, degrees: 45f), Box("b", 0.9f, -0.9f, 0.5f, 0.5f) };
        // The bounds of a reach 0.78 out on both axes, past b's nearest corner at (0.65, -0.65),
        // but that corner is 0.92 from a's centre line and a is only 0.1 thick to each side.
        Assert.Empty(LayoutRules.Overlaps(turned));
        // This box lies on a's centre line and clear of b, so exactly one pair overlaps.
        turned.Add(Box("c", 0.3f, 0.3f, 0.3f, 0.3f));
        Assert.Single(LayoutRules.Overlaps(turned));
    }

    [Fact]
    public void A_shifted_or_mirrored_copy_is_the_same_layout_and_a_moved_piece_is_not()
    {
        var layout = Table(6f);
        layout.Add(Box("stone", 8f, -3.5f, 1f, 1f, PieceRole.Stone));
        // The name changes as well, so a match shows that it plays no part in the comparison.
        var shifted = layout.Select(p => p with { Centre = p.Centre + new Vector2(2.3f, 0f), Name = "x" }).ToList();
        var mirrored = layout.Select(p => p with { Centre = new Vector2(20f - p.Centre.X, p.Centre.Y) }).ToList();
        // Index 3 is the table's bottle; 0.4 m to one side is enough to make another layout.
        var moved = layout.Select((p, i) => i == 3 ? p with { Centre = p.Centre + new Vector2(0.4f, 0f) } : p).ToList();
        var other = Table(6f);

        Assert.True(LayoutSignature.Same(layout, shifted));
        Assert.True(LayoutSignature.Same(layout, mirrored));
        Assert.False(LayoutSignature.Same(layout, moved));
        Assert.False(LayoutSignature.Same(layout, other));
    }

    [Fact]
    public void A_piece_that_falls_or_slides_by_itself_is_named_and_a_resting_one_is_not()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Scenes.Define("Rest", () =>
        {
            // The ground's top is at 0, so the unit crate at 0.5 just touches it and the one at 3
            // starts with its underside 2.5 up.
            var ground = new SceneObject("Ground") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
            ground.AddComponent<BoxCollider>().size = new Vector2(30f, 1f);
            var layout = new SceneObject("Layout");
            Crate("resting", 0.5f).SetParent(layout);
            Crate("floating", 3f).SetParent(layout);
            return [ground, layout];
        });
        engine.Scenes.Load("Rest");
        var runner = new HeadlessRunner(engine);
        runner.RunFrames(1);

        var layout = engine.Scenes.Find("Layout")!;
        var moved = RestWatch.Moved(layout, LayoutReader.Read(layout), runner);

        Assert.Single(moved);
        Assert.StartsWith("floating moves by itself", moved[0]);
    }

    private static SceneObject Crate(string name, float y)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(0f, y, 0f) };
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().size = Vector2.One;
        return o;
    }
}
