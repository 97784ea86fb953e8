using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The daily prize wheel as a level uses it.</summary>
public sealed class SpinWheel : Component
{
    public static ref SpinWheel? _instance => ref GameRun.Current.Services.SpinWheel;

    /// <summary>Today's free spin is still available.</summary>
    public bool _freeSpinAvailable;

    /// <summary>Starts the spin a watched video earned (called once per watched video by the ad side).</summary>
    public void OnWatchVideoSuccess() { }
}
