namespace Shardsling.Platform.Scenes;

/// <summary>Why reading the game's own classes by reflection holds in the build compiled ahead of time.</summary>
internal static class KeptWhole
{
    /// <summary>The trimming analysis cannot follow a class named by content; the package keeps the game's assemblies whole.</summary>
    public const string Reason = "The package keeps the game's assemblies whole (TrimmerRootAssembly): every class content names is there with all its members.";
}
