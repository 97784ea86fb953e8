using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The level devices' sounds: effect channel 1 of the sound objects, silent while sound is muted.</summary>
internal static class DeviceSound
{
    public const int CageOpen = 2;
    public const int KeyCollected = 3;
    public const int Explosion = 4;
    public const int EnemyRemoved = 5;

    public static void Play(Component from, int clip)
    {
        if (!from.Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource1Clip(clip, 0f);
    }
}
