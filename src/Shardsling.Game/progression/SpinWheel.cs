using System.Collections;
using System.Globalization;
using System.Numerics;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Input;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Randomness;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The daily prize wheel: one free spin per UTC day, one more for a video, an eased turn of 3 or 4 whole turns
/// that stops on a random prize, and a five-coin fly-in that pays it.
/// </summary>
public sealed class SpinWheel : Component
{
    private const int CoinsInFlyIn = 5;

    public static ref SpinWheel? _instance => ref GameRun.Current.Services.SpinWheel;

    public List<int> prize = new();
    public List<Ease> animationCurves = new() { Ease.OutQuart };
    public bool spinning;
    public float anglePerItem;
    public int randomTime;
    public int itemNumber;
    public SceneObject? FreeSpinBtn;
    public SceneObject? WatchVideoSpinBtn;
    public SceneObject? NoFreeSpinsAvailable;

    /// <summary>Today's free spin is still available.</summary>
    public bool _freeSpinAvailable;

    public SceneObject? _coinRef;
    public SceneObject? spawnPoint;
    public SceneObject? coinSpace;
    public SceneObject? reachPoint;

    /// <summary>Where the prize won is shown; without one, the first text under the wheel.</summary>
    public Label? wonText;

    /// <summary>Shown with the prize once the wheel stops, hidden while it turns.</summary>
    public SceneObject? prizeBox;

    /// <summary>The present moment; tests move it across days.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    private AdManager? _adManager;

    protected override void OnCreate()
    {
        _instance = this;
        spinning = false;
        anglePerItem = prize.Count > 0 ? 360 / prize.Count : 0f;
        _adManager = AdManager._instance;
        DailyReset();
        ShowButtons();
    }

    /// <summary>Works out today's spins again, for a wheel whose day may have changed since it started.</summary>
    public void ShowButtons()
    {
        if (_freeSpinAvailable)
        {
            NoFreeSpinsAvailable?.SetActive(false);
            FreeSpinBtn?.SetActive(true);
            SetFreeSpinPressable(true);
            WatchVideoSpinBtn?.SetActive(false);
            return;
        }
        FreeSpinBtn?.SetActive(false);
        if (VideoLoaded()) MakeWVAvaialable();
        else
        {
            WatchVideoSpinBtn?.SetActive(false);
            NoFreeSpinsAvailable?.SetActive(true);
        }
    }

    // Space is a press of the free-spin button, so it acts only while that button could be pressed.
    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.Space) && CanPressFreeSpin()) SpinIt();
    }

    public bool CanPressFreeSpin()
    {
        if (spinning || !_freeSpinAvailable || FreeSpinBtn == null || !FreeSpinBtn.ActiveInHierarchy) return false;
        var button = FreeSpinBtn.GetComponent<Button>();
        return button == null || button.interactable;
    }

    public void SpinIt()
    {
        if (prize.Count == 0) return;
        SetFreeSpinPressable(false);
        PickOutcome();
        StartRoutine(SpinTheWheel(randomTime * 5, randomTime * 360 + itemNumber * anglePerItem));
        _freeSpinAvailable = false;
    }

    /// <summary>Opens the popup (child 0), showing today's spins.</summary>
    public void OpenPanel()
    {
        if (Owner.ChildCount > 0) Owner.GetChild(0).SetActive(true);
        if (!spinning) prizeBox?.SetActive(false);
    }

    public void ClosePanel()
    {
        if (Owner.ChildCount > 0) UIBase.Close(Owner.GetChild(0));
    }

    public void WatchVideoSpinIt()
    {
        AnalyticsEvents.instance?.LogAnalyticsEvent("watch_video_btn_clicked_spinpopup");
        _adManager?.ShowRewardedVideo();
    }

    public void OnWatchVideoSuccess()
    {
        if (prize.Count == 0) return;
        PickOutcome();
        Prefs.SetInt(PreferenceKeys.VideoSpinUsed, 1);
        WatchVideoSpinBtn?.SetActive(false);
        StartRoutine(SpinTheWheel(randomTime * 5, randomTime * 360 + itemNumber * anglePerItem));
    }

    public void MakeWVAvaialable()
    {
        bool used = Prefs.GetInt(PreferenceKeys.VideoSpinUsed, 0) != 0;
        NoFreeSpinsAvailable?.SetActive(used);
        WatchVideoSpinBtn?.SetActive(!used);
    }

    public IEnumerator SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;
        prizeBox?.SetActive(false);
        AnalyticsEvents.instance?.LogAnalyticsEvent("Spinclicked");
        float start = spawnPoint != null ? spawnPoint.LocalEulerAngles.Z : 0f;
        var curve = animationCurves.Count > 0 ? animationCurves[Random.Range(0, animationCurves.Count)] : Ease.OutQuart;
        float timer = 0f;
        while (timer < time)
        {
            float angle = (maxAngle - start) * Easing.Evaluate(curve, timer / time);
            if (spawnPoint != null) spawnPoint.LocalEulerAngles = new Vector3(0f, 0f, start + angle);
            timer += 4f * Time.DeltaTime;
            // The spin sound stops just before the wheel does.
            if (MathF.Round(timer) == time - 2) GetComponent<AudioSource>()?.Remove();
            yield return null;
        }
        if (spawnPoint != null) spawnPoint.LocalEulerAngles = new Vector3(0f, 0f, maxAngle);
        spinning = false;
        StartRoutine(ShowCoinsAnimation(prize[itemNumber]));
    }

    public IEnumerator ShowCoinsAnimation(int coinsEarned)
    {
        var text = wonText ?? spawnPoint?.GetComponentInChildren<Label>(includeInactive: true);
        if (text != null) text.text = coinsEarned.ToString(CultureInfo.InvariantCulture);
        prizeBox?.SetActive(true);
        Engine.Sound.PlayEffect("wheel-prize");
        yield return Wait.Seconds(2f);
        for (int j = 0; j < CoinsInFlyIn; j++)
        {
            if (_coinRef == null || coinSpace == null || spawnPoint == null || reachPoint == null) break;
            var coin = Scenes.Instantiate(_coinRef, coinSpace);
            coin.SetActive(true);
            coin.LocalPosition = spawnPoint.LocalPosition;
            coin.LocalEulerAngles = Vector3.Zero;
            coin.LocalScale = Vector3.Zero;
            yield return Wait.Seconds(j * 0.1f);
            Engine.Tweens.Scale(coin, Vector3.One, 0.25f).SetEase(Ease.OutBounce);
            var flight = coin.GetComponent<CoinAnimation>() ?? coin.AddComponent<CoinAnimation>();
            flight.StartRoutine(flight.Animate(0f, reachPoint));
        }
        Prefs.SetInt(PreferenceKeys.Coins, GameManager.GetCoins() + coinsEarned);
        GameManager.AddCoins();
        Prefs.SetInt(PreferenceKeys.FreeSpinUsed, 1);
        FreeSpinBtn?.SetActive(false);
        if (VideoLoaded()) MakeWVAvaialable();
        else NoFreeSpinsAvailable?.SetActive(true);
    }

    private void DailyReset()
    {
        int today = UtcNow().DayOfYear;
        if (!Prefs.HasKey(PreferenceKeys.OldDate))
        {
            Prefs.SetInt(PreferenceKeys.OldDate, today);
            ResetDay();
        }
        else if (Prefs.GetInt(PreferenceKeys.OldDate, 0) != today)
        {
            ResetDay();
            Prefs.SetInt(PreferenceKeys.OldDate, today);
        }
        else if (Prefs.GetInt(PreferenceKeys.FreeSpinUsed, 0) != 0) _freeSpinAvailable = false;
        else ResetDay();
    }

    private void ResetDay()
    {
        _freeSpinAvailable = true;
        Prefs.SetInt(PreferenceKeys.FreeSpinUsed, 0);
        Prefs.SetInt(PreferenceKeys.VideoSpinUsed, 0);
    }

    // A scene's random stream starts the same on every run, so the first spin of every day stopped on the same
    // prize: the date moves the day's spins along it.
    private void PickOutcome()
    {
        var today = UtcNow();
        var draw = new GameRandom(Random.Range(0, int.MaxValue) ^ (today.Year * 1000 + today.DayOfYear));
        randomTime = draw.Range(3, 5);
        itemNumber = draw.Range(0, prize.Count);
    }

    private bool VideoLoaded() => _adManager?.IsRewardedVideoLoaded() == true;

    private void SetFreeSpinPressable(bool pressable)
    {
        var button = FreeSpinBtn?.GetComponent<Button>();
        if (button != null) button.interactable = pressable;
    }
}
