namespace Shardsling.Game.Tests.Support;

/// <summary>
/// A level a <see cref="LevelBuilder"/> defined in an engine: level <see cref="Level"/> (0-based) of world
/// <see cref="World"/>, whose scene <see cref="SceneName"/> now holds the built layout in that level's slot.
/// </summary>
public sealed record BuiltLevel(int World, int Level, string SceneName)
{
    /// <summary>Makes this the level in play, as the level page does before it loads the scene.</summary>
    public void Select()
    {
        WorldSelectionHandler.worldSelected = World;
        Global.CurrentLeveltoPlay = Level;
    }
}
