namespace Shardsling.Platform.Scenes;

/// <summary>
/// Live scene objects belong to the thread that runs the frames. Threads of outside services (the ad networks'
/// callbacks) mark themselves, so a change to a live object from one of them fails at once instead of racing the
/// frame now and then; such work goes through the engine's dispatcher.
/// </summary>
internal static class SceneThread
{
    [ThreadStatic] private static bool foreign;

    /// <summary>Marks the calling thread as one that must not touch live scene objects.</summary>
    public static void MarkForeign() => foreign = true;

    public static void Check()
    {
        if (foreign)
        {
            throw new InvalidOperationException(
                $"Live scene objects change on the frame's thread only; thread '{Thread.CurrentThread.Name}' must hand this to the engine's dispatcher.");
        }
    }
}
