namespace Shardsling.Platform.Audio;

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
}
