using System.Collections;
using System.Globalization;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// The level's countdown, shown on a bomb (this object also carries a <see cref="BombScript"/> and a sprite). When
/// the time is up the bomb explodes in place, the sling blows up 0.2 s later, and 2.5 s after that the level fails
/// unless it was won meanwhile. Pausing stops the count at its next tick; the level controller's resume starts a
/// fresh count with the seconds left.
/// </summary>
public sealed class timer : Component
{
    public const int DefaultTime = 60;
    public const float SlingBlastDelay = 0.2f;
    public const float GameOverDelay = 2.5f;

    /// <summary>Seconds left; 0 or less in the scene means 60.</summary>
    public int lvlTime;

    public SceneText? txt;

    public Routine? _timerunning;

    protected override void OnFirstFrame() => StartGame();

    public void StartGame()
    {
        if (!Owner.ActiveInHierarchy) return;
        // A resume soon after a pause would otherwise find the old count still waiting for its tick: two counts.
        StopRoutine(_timerunning);
        _timerunning = StartRoutine(StartAction());
    }

    public void stoptime()
    {
        if (Owner.ActiveInHierarchy) StopRoutine(_timerunning);
    }

    public IEnumerator StartAction()
    {
        if (lvlTime <= 0) lvlTime = DefaultTime;
        Show(FirstText(lvlTime));
        while (lvlTime > 0)
        {
            yield return Wait.Seconds(1f);
            var state = GameManager.Instance?.gameState;
            if (state is GameState.Won or GameState.Lost or GameState.Pause)
            {
                stoptime();
                yield break;
            }
            lvlTime--;
            Show(TickText(lvlTime));
        }

        var manager = GameManager.Instance;
        if (manager?.gameOverPanel != null && manager.gameOverPanel.ActiveInHierarchy)
        {
            stoptime();
            yield break;
        }
        var bomb = GetComponent<BombScript>();
        if (bomb != null)
        {
            bomb.isTimerBomb = true;
            bomb.explode(false);
        }
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        txt?.Owner.SetActive(false);
        yield return Wait.Seconds(SlingBlastDelay);
        manager?.slingShot?.SlingBlast();
        CallLater(nameof(ShowGameOverPanel), GameOverDelay);
    }

    public void ShowGameOverPanel()
    {
        var manager = GameManager.Instance;
        // A level won in the meantime (complete panel up, or the win already decided) is not failed.
        if (manager == null || manager.IsLevelWon) return;
        manager.gameState = GameState.Lost;
        manager.OnGameFail();
        Owner.Remove();
    }

    /// <summary>The text of a fresh count: "1 : 30", "1 : 5", or the seconds alone below a minute.</summary>
    public static string FirstText(int seconds) =>
        seconds >= 60
            ? (seconds / 60).ToString(CultureInfo.InvariantCulture) + " : " + (seconds % 60).ToString(CultureInfo.InvariantCulture)
            : seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text after each tick: "2:04", "1:00", then two-digit seconds ("59" ... "00").</summary>
    public static string TickText(int seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = seconds - minutes * 60;
        return minutes <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}", rest)
            : string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, rest);
    }

    private void Show(string text)
    {
        if (txt != null) txt.text = text;
    }
}
