namespace Shardsling.Platform.Storage;

/// <summary>What loading the preference file gave.</summary>
/// <param name="Problem">What went wrong, in words for the player; null when the file read cleanly (or was absent).</param>
/// <param name="Dropped">Some entries were dropped: the next save writes the file back without them.</param>
/// <param name="Unsafe">The file could not be read nor moved aside: saving over it would destroy it.</param>
public sealed record PreferenceLoad(Dictionary<string, PreferenceValue> Values, string? Problem, bool Dropped, bool Unsafe);
