using System.Collections;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>An enemy (tag "enemy") that takes <see cref="HealthCount"/> hits of the ball, then poofs out of the game.</summary>
public sealed class Enemy : Component
{
    public int HealthCount = 1;

    public float killtime = 2f;

    public SceneObject? EnemyDieAnim;

    public void Damage()
    {
        if (HealthCount <= 0) return;
        HealthCount--;
        if (HealthCount == 0) StartRoutine(Outfromgame());
    }

    public IEnumerator Outfromgame()
    {
        DeviceSound.Play(this, DeviceSound.EnemyRemoved);
        if (EnemyDieAnim != null) Scenes.Instantiate(EnemyDieAnim, Owner.Position, 0f, Owner.Parent);
        yield return null;
        Owner.SetActive(false);
    }
}
