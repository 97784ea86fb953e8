using Shardsling.Platform.Animation;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A cage that opens, once, when every one of its keys has been collected. A key counts as collected once its
/// picture is hidden (the ball hides it on touch). Opening plays the first clip of the cage's animator.
/// </summary>
public sealed class Cage : Component
{
    public SceneObject[] Key = Array.Empty<SceneObject>();

    public bool taskdone;

    public int k;

    public bool keyscollected;

    public void checkCageOpen()
    {
        for (int i = 0; i < Key.Length; i++)
        {
            var sprite = Key[i]?.GetComponent<SpriteDisplay>();
            if (sprite != null && !sprite.Enabled) k++;
        }
        keyscollected = k == Key.Length;
        callCage();
        k = 0;
    }

    public void callCage()
    {
        if (!keyscollected || taskdone) return;
        taskdone = true;
        var animator = GetComponent<Animator>();
        if (animator != null && animator.clips.Length > 0) animator.Play(animator.clips[0]);
        DeviceSound.Play(this, DeviceSound.CageOpen);
    }
}
