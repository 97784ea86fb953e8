namespace Shardsling.Game.Tests.Support;

/// <summary>
/// Every test that touches game statics (Global, GameManager's statics, singletons, the program-wide layer
/// matrix) joins this collection, so none of them run in parallel; each resets the statics when it starts
/// (<see cref="GameStatics.Reset"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
