using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Pinned to its marker <see cref="OriginalPos"/>; any contact shakes it sideways by ±<see cref="amount"/> for
/// <see cref="timer"/> seconds (contacts during a shake do not lengthen it) and plays the shake sound.
/// </summary>
public sealed class Shake : LevelMotion
{
    private const int SoundClip = 6;
    private const float SoundDelay = 0.2f;

    /// <summary>Radians per second of the sine.</summary>
    public float speed = 8f;

    public float amount = 0.1f;
    public SceneObject? OriginalPos;
    public Vector3 pos;
    public bool isVibrate;
    public float startTime;
    public float timer = 1f;

    protected override SceneObject? MovedObject => Owner;

    protected override void OnContact(Contact contact)
    {
        isVibrate = true;
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(SoundClip, SoundDelay);
    }

    protected override void Step(float seconds)
    {
        if (!isVibrate)
        {
            // At rest on its marker there is nothing to write (a write would have its body taken up again).
            var marker = OriginalPos!.Position;
            if (Owner.Position != marker) Owner.Position = marker;
            return;
        }
        pos = OriginalPos!.Position;
        pos.X += MathF.Sin((float)(Clock * speed)) * amount;
        Owner.Position = pos;
        startTime += seconds;
        if (startTime > timer)
        {
            isVibrate = false;
            startTime = 0f;
        }
    }
}
