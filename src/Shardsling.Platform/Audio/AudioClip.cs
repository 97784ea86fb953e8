namespace Shardsling.Platform.Audio;

/// <summary>A sound resource: a WAV or OGG file and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? path, float length)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' has length {length}.");
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Absolute path of the file, or null for a clip that only exists in tests.</summary>
    public string? Path { get; }

    public float Length { get; }

    public override string ToString() => $"AudioClip({Name})";
}
