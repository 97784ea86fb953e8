using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The daily prize wheel as a level uses it.</summary>
public sealed class SpinWheel : Component
{
    public static SpinWheel? _instance;

    /// <summary>Today's free spin is still available.</summary>
    public bool _freeSpinAvailable;
}
