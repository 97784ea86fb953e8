using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Content;
using Shardsling.Platform.Physics;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Every written layout stands still by itself: with no shot, no piece slides, tips or falls.</summary>
public sealed class LayoutRestTests
{
    private const float Seconds = 5f;

    /// <summary>Metres a resting piece may slide, well below any visible motion.</summary>
    private const float MaxSlide = 0.02f;

    /// <summary>Metres a piece may rise or sink while the contacts below it settle: the collision skins lift a stack about 1.5 cm a layer.</summary>
    private const float MaxSettle = 0.1f;

    private const float MaxTurnDegrees = 1.5f;

    public static TheoryData<int> Layouts()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "levels", "world0"), "*.json").Order())
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Nothing_moves_in_the_first_seconds_without_a_shot(int level)
    {
        using var play = new LevelFixture(0, level);
        play.Runner.RunFrames(1);
        var pieces = Array.FindAll(play.Engine.Scenes.FindAll<Rigidbody>(), b => b.bodyType == BodyKind.Dynamic && b.Owner.Tag != "Bird");
        Assert.NotEmpty(pieces);
        var start = Array.ConvertAll(pieces, b => (b.Owner.Position2D, b.Owner.Rotation));

        play.Runner.RunSeconds(Seconds);

        var moved = new List<string>();
        for (int i = 0; i < pieces.Length; i++)
        {
            var owner = pieces[i].Owner;
            var shift = owner.Position2D - start[i].Position2D;
            float turn = MathF.Abs(start[i].Rotation - owner.Rotation);
            turn = MathF.Min(turn, 360f - turn);
            if (owner.IsRemoved || MathF.Abs(shift.X) > MaxSlide || MathF.Abs(shift.Y) > MaxSettle || turn > MaxTurnDegrees)
                moved.Add($"{owner.Path} by ({shift.X:F3}, {shift.Y:F3}) m, {turn:F1} deg{(owner.IsRemoved ? ", removed" : "")}");
        }
        Assert.True(moved.Count == 0, $"0:{level}: {string.Join("; ", moved)}");
        Assert.DoesNotContain(play.Events, e => e is BottleBroken);
    }
}
