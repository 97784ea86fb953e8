namespace Shardsling.Platform.Content;

/// <summary>One problem in a content file: which file, where in its JSON ("$.objects[2].components.Pig"), what.</summary>
public readonly record struct ContentError(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
