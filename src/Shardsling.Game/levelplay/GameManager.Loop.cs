using System.Collections;
using System.Numerics;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

// The shot loop: hand-off of a ball, the end-of-shot watch, the end of a shot and the checks it schedules.
public sealed partial class GameManager
{
    /// <summary>A shot ends at the latest this long after the release, seconds.</summary>
    private const float ShotLimit = 3f;

    /// <summary>Brings the next ball to the sling (or the reserve ball after an extra-ball reward).</summary>
    public void AnimateBirdToSlingshot()
    {
        if (Global.count >= Global.target)
        {
            if (slingShot != null) slingShot.Enabled = false;
            var inPlay = BallInPlay();
            var display = inPlay?.GetComponent<SpriteDisplay>();
            if (display != null) display.Enabled = false;
            HideSlingBands();
            return;
        }
        if (gameState is GameState.Won or GameState.Lost) return;

        SceneObject? ball;
        if (gameState == GameState.RewardState_Success)
        {
            ball = rewardBall;
            ball?.SetActive(true);
            isReward = true;
            gameOverPanel?.SetActive(false);
            gameState = GameState.Playing;
        }
        else ball = currentBirdIndex < birds.Count ? birds[currentBirdIndex] : null;

        if (ball != null && slingShot != null) slingShot.birdToThrow = ball;

        if (slingShot != null && ball != null && slingShot.birdWaitPosition != null)
        {
            gameState = GameState.BirdMovingToSlingshot;
            var display = ball.GetComponent<SpriteDisplay>();
            if (display != null) display.Enabled = true;
            var wait = slingShot.birdWaitPosition.Position;
            var scaled = ball.Position / 10f;
            float d = Vector2.Distance(new Vector2(scaled.X, scaled.Y), new Vector2(wait.X, wait.Y));
            Engine.Tweens.Move(ball, wait, d / 10f).SetEase(Ease.Linear).OnComplete(BirdArrived);
        }
        MoveCameraHome(null);
    }

    private void BirdArrived()
    {
        Global.isBottleCollission = false;
        gameState = GameState.Playing;
        var ball = BallInPlay();
        var collider = ball?.GetComponent<Shardsling.Platform.Physics.CircleCollider>();
        if (collider != null) collider.Enabled = true;
        if (slingShot == null) return;
        slingShot.Enabled = true;
        slingShot.slingShootState = SlingshotState.Idle;
    }

    /// <summary>Launch notification of the sling: the camera follows the ball just thrown.</summary>
    public void SlingShotBirdThrown()
    {
        if (cameraFollow == null) return;
        if (isReward)
        {
            isReward = false;
            cameraFollow.birdToFollow = rewardBall;
        }
        else cameraFollow.birdToFollow = currentBirdIndex < birds.Count ? birds[currentBirdIndex] : rewardBall;
        cameraFollow.isFollowing = true;
        GameEvents.Report(new BallLaunched(Global.birdCount));
    }

    private void WatchShotEnd()
    {
        if (slingShot == null || slingShot.slingShootState != SlingshotState.BirdFlying) return;
        if (!BricksBirdsPigsStoppedMoving() && Time.Time - slingShot.timeSinceThrown <= ShotLimit) return;
        slingShot.Enabled = false;
        HideSlingBands();
        if (cameraFollow != null) AnimateCameraToStartPosition();
        gameState = GameState.BirdMovingToSlingshot;
    }

    /// <summary>The end of a shot: decide, and send the camera home.</summary>
    public void AnimateCameraToStartPosition()
    {
        if (!flag) return;
        CallLater(nameof(resetFlag), 2f);
        flag = false;
        if (slingShot == null) return;

        slingShot._ballType = SlingShot.BallType.normal;
        if (AllPigsAreDestroyed()) DecideWon();
        else if (birdsgroup != null && birdsgroup.ChildCount <= 1) DecideOutOfBalls();

        MoveCameraHome(CameraBack);
        slingShot._ballType = SlingShot.BallType.normal;
        slingShot.ChangeDisplayBallSkin();
    }

    private void CameraBack()
    {
        if (cameraFollow != null) cameraFollow.isFollowing = false;
        if (AllPigsAreDestroyed()) DecideWon();
        else if (birdsgroup != null && birdsgroup.ChildCount == 0) DecideOutOfBalls();
        else
        {
            var thrown = slingShot?.birdToThrow;
            if (thrown != null && birdsgroup != null && thrown.Parent != birdsgroup) thrown.Remove();
            int left = birdsgroup?.ChildCount ?? 0;
            currentBirdIndex = intialbirdcount - left;
            if (left == 1) return;
            AnimateBirdToSlingshot();
            ShowBallsCount();
        }
        StartRoutine(CheckBottlsRemaining());
    }

    private void DecideWon()
    {
        gameState = GameState.Won;
        winDecided = true;
        CallLater(nameof(checkResult), 0.25f);
    }

    private void DecideOutOfBalls()
    {
        gameState = GameState.Lost;
        Global.isBottleCollission = false;
        CallLater(nameof(checkBottleCollision), 3f);
    }

    private void MoveCameraHome(Action? onArrived)
    {
        if (cameraFollow == null) return;
        var cam = cameraFollow.Owner;
        var home = cameraFollow.startingPosition;
        float c = Vector2.Distance(new Vector2(cam.Position.X, cam.Position.Y), new Vector2(home.X, home.Y));
        float duration = c / 10f == 0f ? 0.1f : c / 10f;
        var tween = Engine.Tweens.Move(cam, home, duration).SetEase(Ease.Linear);
        if (onArrived != null) tween.OnComplete(onArrived);
    }

    public void resetFlag() => flag = true;

    /// <summary>True when every bottle listed at set-up has been removed.</summary>
    public bool AllPigsAreDestroyed() => NoneLeft(pigs);

    /// <summary>True once nothing tracked exists any more; any plank or ball still there answers false.</summary>
    public bool BricksBirdsPigsStoppedMoving() => NoneLeft(bricks) && NoneLeft(birds) && NoneLeft(pigs);

    private static bool NoneLeft(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsRemoved) return false;
        return true;
    }

    public void checkResult()
    {
        if (isReward) return;
        if (Global.count >= Global.target) showLevelComplete();
    }

    public IEnumerator CheckBottlsRemaining()
    {
        if (Active(gameOverPanel)) yield break;
        yield return Wait.Seconds(2f);
        if (Scenes.FindFirst<Pig>() == null)
        {
            ShowNewLevelComplete();
            yield break;
        }
        if (Active(gameOverPanel)) yield break;
        yield return Wait.Seconds(1f);
        if (Scenes.FindFirst<Pig>() == null) ShowNewLevelComplete();
    }

    /// <summary>Out-of-balls check, 3 s after the last ball's shot ended with bottles standing.</summary>
    public void checkBottleCollision()
    {
        if (IsLevelWon) return;
        // No ball comes any more, so nothing else would end the level: bottles gone since the decision are a win,
        // and a bottle struck meanwhile only puts the check off until things have settled.
        if (AllPigsAreDestroyed())
        {
            DecideWon();
            StartRoutine(CheckBottlsRemaining());
            return;
        }
        if (Global.isBottleCollission)
        {
            Global.isBottleCollission = false;
            CallLater(nameof(checkBottleCollision), 3f);
            return;
        }
        if (Active(rewardCanvas) || rewardUsed || Active(gameOverPanel) || Active(gameFailed))
        {
            if (birdsgroup != null && birdsgroup.ChildCount > 1) return;
            OnGameFail();
            return;
        }
        ingamePausePanel?.SetActive(false);
        rewardUsed = true;
        if (RewardedVideoLoaded())
        {
            UIBase.Show(rewardCanvas);
            return;
        }
        OnGameFail();
    }

    /// <summary>
    /// Stops game time, so the flying ball, falling bottles, delayed checks and tweens all wait for the resume;
    /// sound and anything on unscaled time go on.
    /// </summary>
    public void pause()
    {
        Click();
        if (gameState != GameState.Pause) stateBeforePause = gameState;
        gameState = GameState.Pause;
        Time.TimeScale = 0f;
        HideTutorial();
        ingamePausePanel?.SetActive(false);
        UIBase.Show(gamePausePanel);
        HideNewItemButton();
        GameEvents.Report(new Paused());
    }

    public void resume()
    {
        Click();
        Time.TimeScale = 1f;
        Scenes.FindFirst<timer>()?.StartGame();
        // Back to where the pause found the level: a ball still on its way to the sling is not playable yet.
        gameState = gameState == GameState.Pause ? stateBeforePause : GameState.Playing;
        UIBase.Close(gamePausePanel);
        ingamePausePanel?.SetActive(true);
        HideNewItemButton();
        GameEvents.Report(new Resumed());
    }

    /// <summary>OK of the tutorial overlay.</summary>
    public void doneSelected()
    {
        tutorAnim?.SetActive(false);
        // The first frame already brings the first ball; a hand-off once a ball is loaded or flying would pull it
        // back to the sling and give the player a free throw.
        if (gameState == GameState.Start) AnimateBirdToSlingshot();
    }

    // The card may be left open while playing; it must not show through the pause or result panels.
    private void HideTutorial() => tutorAnim?.SetActive(false);

    public void enableSling()
    {
        if (slingShot == null) return;
        slingShot.SetSlingshotLinerenderersActive(true);
        slingShot.Enabled = true;
    }

    /// <summary>Burst where a bottle (or crate) broke; runs on the component that starts it.</summary>
    public IEnumerator EnemyBlastFX(SceneObject t)
    {
        if (EnemyBlastParticleFX == null) yield break;
        var fx = Scenes.Instantiate(EnemyBlastParticleFX);
        fx.SetActive(false);
        fx.Position = t.Position;
        fx.SetActive(true);
        yield return Wait.Seconds(2f);
        fx.SetActive(false);
    }

    /// <summary>The ball the player is about to throw: the reserve ball while an extra ball is being granted.</summary>
    public SceneObject? getBall() => gameState == GameState.RewardState_Success ? rewardBall : BallInPlay();

    private SceneObject? BallInPlay() => isReward || currentBirdIndex >= birds.Count ? rewardBall : birds[currentBirdIndex];
}
