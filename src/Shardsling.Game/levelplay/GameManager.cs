using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The level controller as the launcher sees it: the level state, the launcher, the ball in play and the
/// special-ball counters. The level's own loop (set-up, hand-off, end of shot, results) grows here.
/// </summary>
public sealed class GameManager : Component
{
    public delegate void coinsUpdated();

    public static int coinsEarned;

    /// <summary>The controller of the level running now; still the old one after leaving a level.</summary>
    public static GameManager? Instance;

    public static event coinsUpdated? coinsUpdatedEvent;

    /// <summary>Special balls owned, by ball-kind button number; replaced from the stored array at level start.</summary>
    public static int[] ballCounts = { 2, 2, 2, 2, 2, -1 };

    public SlingShot? slingShot;
    public SceneObject? rewardBall;
    public bool isReward;
    public int currentBirdIndex;
    public GameState gameState = GameState.Start;
    [NotCopied] public List<SceneObject> birds = new();

    /// <summary>Takes one ball of the kind with this button number; false when none is left.</summary>
    public bool ChangeBallCounts(int index)
    {
        if (ballCounts[index] <= 0) return false;
        ballCounts[index] -= 1;
        PreferenceArrays.SetIntArray(Engine, PreferenceKeys.BallPowerCounts, ballCounts);
        return true;
    }

    /// <summary>The reserve ball while an earned extra ball is on its way, otherwise the ball in play.</summary>
    public SceneObject? getBall()
    {
        if (gameState == GameState.RewardState_Success || isReward || currentBirdIndex >= birds.Count) return rewardBall;
        return birds[currentBirdIndex];
    }

    /// <summary>Tells coin displays to re-read the balance.</summary>
    public static void RaiseCoinsUpdated() => coinsUpdatedEvent?.Invoke();
}
