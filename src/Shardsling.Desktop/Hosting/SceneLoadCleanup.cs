namespace Shardsling.Desktop.Hosting;

/// <summary>
/// Gives back what reading and building a scene left behind, once its first frame is on screen. That is a loading
/// moment, so the pause (a few milliseconds, which vsync mostly absorbs) is not a hitch in play. The collector
/// compacts its heap and returns the free part to the system; otherwise a load's garbage stays resident until the
/// youngest generation's budget runs out. The C heap returns the free pages the pictures' decoding left.
/// </summary>
internal sealed class SceneLoadCleanup(Action forgetRemoved)
{
    private int cleanedLoads;

    /// <summary>
    /// Call after each frame with the scene loads done when it began. The first frame to begin after a load shows
    /// the new scene with its pictures uploaded, and the clean-up follows it.
    /// </summary>
    public void AfterFrame(int loadsAtFrameStart)
    {
        if (loadsAtFrameStart == cleanedLoads) return;
        cleanedLoads = loadsAtFrameStart;
        // What still refers to the scene that went (the renderer's text layouts) lets go first, or the collection
        // could not free it.
        forgetRemoved();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
