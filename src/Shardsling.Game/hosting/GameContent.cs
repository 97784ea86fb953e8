using Shardsling.Platform.Content;

namespace Shardsling.Game;

/// <summary>How the game reads a content folder: the engine's and the game's components, and the game's tags.</summary>
public static class GameContent
{
    /// <summary>The resources of <paramref name="folder"/> (null: none) as the game reads them.</summary>
    public static ResourceLibrary Open(string? folder) => new(folder, Types(), LevelTags.All);

    /// <summary>The component classes content files may name: those of the engine and of the game.</summary>
    public static ComponentTypes Types() => new(ComponentTypes.EngineNamespaces.Append(new ComponentNamespace(typeof(GameContent).Assembly, "Shardsling.Game")));
}
