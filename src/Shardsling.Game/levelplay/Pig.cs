using System.Collections;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// A bottle: breaks when a ball or a stone strikes it, counting one hit towards the level's target; sinking in
/// water fails the level.
/// </summary>
public sealed class Pig : Shardsling.Platform.Scenes.Component
{
    public AudioSource? audioSource;
    public float changeSpriteHealth;
    public bool firstTime = true;
    public float health = 150f;
    public AudioClip? broke;
    public int count;

    /// <summary>Clinks left to block; 10 keeps the bottle silent until the level has settled for 2 s.</summary>
    public int bottleSoundCount = 10;

    public bool first = true;
    public bool bottlesfound;
    public bool hitonce;

    // A bottle breaks once, even when two contacts reach it in the same physics step.
    private bool broken;

    protected override void OnFirstFrame()
    {
        CallLater(nameof(startSound), 2f);
        try
        {
            audioSource = GetComponent<AudioSource>();
            if (audioSource != null)
            {
                audioSource.playOnAwake = false;
                audioSource.clip = broke;
            }
            changeSpriteHealth = health - 30f;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void startSound() => bottleSoundCount = 0;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null || Global.count < Global.target) return;
        if (gm.gameOverPanel is { ActiveSelf: true } && gm.retry is { ActiveSelf: true } && gm.levelup is { ActiveSelf: false }) gm.levelup.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != LevelTags.Water) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelWon) return;
        gm.gameState = GameState.Lost;
        gm.OnGameFail();
    }

    protected override void OnContact(Contact contact)
    {
        string tag = contact.Other.Tag;
        bool muted = Engine.Sound.Muted;
        if (tag == LevelTags.Bottle && bottleSoundCount <= 1)
        {
            bottleSoundCount += 1;
            if (!muted) SoundsHandler.Instance?.PlaySource2Clip(0, 0);
        }
        if (tag == LevelTags.Ball && first)
        {
            if (!muted) SoundsHandler.Instance?.PlaySource2Clip(1, 0);
            first = false;
        }
        if ((tag == LevelTags.Ball || tag == LevelTags.Stone) && !broken) Break(muted);
    }

    private void Break(bool muted)
    {
        broken = true;
        if (firstTime)
        {
            if (!muted) audioSource?.Play();
            firstTime = false;
        }
        Global.count += 1;
        Global.isBottleCollission = true;
        GameEvents.Report(new BottleBroken(Global.count, Global.target));
        try
        {
            var gm = GameManager.Instance;
            if (gm != null) StartRoutine(gm.EnemyBlastFX(Owner));
            var display = GetComponent<SpriteDisplay>();
            if (display != null) display.Enabled = false;
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            Owner.Remove(0.5f);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        StartRoutine(Gameovercall());
    }

    // Ends with the bottle 0.5 s after the hit; the controller's end of shot shows the win.
    public IEnumerator Gameovercall()
    {
        yield return Wait.Seconds(1f);
        var gm = GameManager.Instance;
        if (gm != null && Global.count >= Global.target && gm.gameOverPanel is { ActiveSelf: false }) gm.showLevelComplete();
    }
}
