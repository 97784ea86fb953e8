namespace Shardsling.Game.Tests.Support;

/// <summary>Small built levels that several tests share, each with the pulls that play it.</summary>
internal static class TestLevels
{
    /// <summary>Two bottles on a plank over two pillars, a short lob from the sling.</summary>
    public static LevelBuilder PlankOnPillars() => LevelBuilder.Create()
        .Piece("pillar", 4.3f, -3.25f)
        .Piece("pillar", 5.7f, -3.25f)
        .Piece("plank", 5f, -2.35f)
        .Piece("bottle", 4.6f, -1.8f)
        .Piece("bottle", 5.4f, -1.8f);

    /// <summary>Topples both bottles of <see cref="PlankOnPillars"/> with the first ball.</summary>
    public const string PlankWin = "-1.4,-0.5";

    /// <summary>Flies short of any piece of these levels and lands on the ground.</summary>
    public const string Miss = "-0.6,0";
}
