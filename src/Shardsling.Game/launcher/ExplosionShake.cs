using System.Collections;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>What bombs and TNT crates share: the one-shot camera shake and the 2 s clean-up after it.</summary>
internal static class ExplosionShake
{
    public const float Magnitude = 4f;
    public const float Roughness = 4f;
    public const float FadeIn = 0.1f;
    public const float FadeOut = 1f;
    public const float CleanupDelay = 2f;

    public static void Shake() => CameraShake.Instance?.ShakeOnce(Magnitude, Roughness, FadeIn, FadeOut);

    /// <summary>
    /// Starts <paramref name="cleanUp"/> on the level controller when there is one, else on the explosive: a crate
    /// caught in another crate's blast is removed within a second, and the camera must not stay shaken for good.
    /// </summary>
    public static void StartCleanUp(Component explosive, IEnumerator cleanUp)
    {
        var manager = GameManager.Instance;
        if (manager != null && manager.IsActiveAndEnabled) manager.StartRoutine(cleanUp);
        else explosive.StartRoutine(cleanUp);
    }

    /// <summary>
    /// Clears the camera's shake flag 2 s later (even if a later shake still runs), removes the effect and, when
    /// <paramref name="destroy"/>, the explosive itself.
    /// </summary>
    public static IEnumerator CleanUp(SceneObject explosive, bool destroy, SceneObject? effect)
    {
        yield return Wait.Seconds(CleanupDelay);
        var shake = CameraShake.Instance;
        if (shake != null) shake.shakeon = false;
        effect?.Remove();
        if (destroy) explosive.Remove();
    }
}
