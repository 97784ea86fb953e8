namespace Shardsling.Game;

/// <summary>
/// What one run of a level came to: the outcome (the first of win and failure), the stars of a win, the balls
/// launched, the bottles hit of the level's target, the playable balls, how long it ran, the physics state hash
/// at the end and every game event in order.
/// </summary>
public sealed record LevelResult(
    LevelAddress Level,
    LevelOutcome Outcome,
    int Stars,
    int Shots,
    int Broken,
    int Target,
    int Balls,
    long Frames,
    double Seconds,
    ulong StateHash,
    IReadOnlyList<GameEvent> Events)
{
    public bool Won => Outcome == LevelOutcome.Won;

    public bool Failed => Outcome == LevelOutcome.Failed;
}
