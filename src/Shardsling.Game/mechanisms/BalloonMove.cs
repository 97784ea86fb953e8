using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A floating balloon that must not be touched: it rises, wraps from the top of the play area to below it, and a
/// ball (or a box) popping it ends the level on the level-complete panel with its zero-star picture, granting
/// nothing.
/// </summary>
public sealed class BalloonMove : Component
{
    public const float WrapAboveY = 7.5f;
    public const float WrapDrop = 18f;
    public const float FailDelay = 0.5f;

    /// <summary>The level controller, shared by every balloon of the run.</summary>
    public static ref GameManager? gm => ref GameRun.Current.Balloons.gm;

    /// <summary>Rising speed, m/s.</summary>
    public float floatStrength = 0.2f;

    public SceneObject? OrigPos;

    public Sprite? Balloonpopsprite;

    protected override void OnFirstFrame()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0f, floatStrength);
        gm = Scenes.FindFirst<GameManager>();
    }

    protected override void OnFrame()
    {
        var p = Owner.Position;
        if (p.Y > WrapAboveY) Owner.Position = new Vector3(p.X, p.Y - WrapDrop, p.Z);
    }

    protected override void OnContact(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == LevelTags.Ball)
        {
            ShowPopped();
            contact.Other.Remove();
            CallLater(nameof(failLevel), FailDelay);
        }
        else if (tag == LevelTags.Box)
        {
            ShowPopped();
            CallLater(nameof(failLevel), FailDelay);
        }
    }

    public void failLevel()
    {
        Owner.Remove();
        if (gm == null || gm.gameOverPanel == null || gm.gameOverPanel.ActiveInHierarchy) return;
        gm.gameOverPanel.SetActive(true);
        gm.star0?.SetActive(true);
        gm.pauseBtn?.SetActive(false);
        gm.replayBtn?.SetActive(false);
        // The zero-star screen ends the level as a loss for whoever follows the run (runner, report, lab).
        GameEvents.Report(new LevelFailed(WorldSelectionHandler.worldSelected, Global.CurrentLeveltoPlay));
    }

    public string getLevelFailedText() => LevelFailedCaption.For(Engine.Language.Current);

    private void ShowPopped()
    {
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null && Balloonpopsprite != null) sprite.sprite = Balloonpopsprite;
    }

    /// <summary>The balloons' statics of one run.</summary>
    internal sealed class Fields
    {
        public GameManager? gm;
    }
}
