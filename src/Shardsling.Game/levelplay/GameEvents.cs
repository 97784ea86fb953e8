namespace Shardsling.Game;

/// <summary>
/// The game's events (<see cref="GameEvent"/>) as they happen, for whoever listens in the current run: the
/// --report lines (<see cref="EventReport"/>), level runs and tests. Events are rare (a handful per shot).
/// </summary>
public static class GameEvents
{
    /// <summary>Every event of the current run, as it happens.</summary>
    public static event Action<GameEvent>? Raised
    {
        add => GameRun.Current.Events.Raised += value;
        remove => GameRun.Current.Events.Raised -= value;
    }

    public static void Report(GameEvent happened) => GameRun.Current.Events.Raise(happened);

    /// <summary>The listeners of one run: none at its start.</summary>
    internal sealed class Fields
    {
        public event Action<GameEvent>? Raised;

        public void Raise(GameEvent happened) => Raised?.Invoke(happened);
    }
}
