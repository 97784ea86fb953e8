using System.Globalization;
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The fail object: a ball or a bottle that touches it is gone, and the level fails half a second later.</summary>
public sealed class Bottlefall : Component
{
    /// <summary>Upward drift, m/s.</summary>
    public float floatStrength = 0.2f;

    public GameManager? gm;

    /// <summary>Optional hint, shown for the first 5 s.</summary>
    public SceneObject? HintObj;

    protected override void OnFirstFrame()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0f, floatStrength);
        gm = Scenes.FindFirst<GameManager>();
        if (HintObj == null) return;
        HintObj.SetActive(true);
        HintObj.Remove(5f);
    }

    protected override void OnContact(Contact contact)
    {
        string tag = contact.Other.Tag;
        if (tag != LevelTags.Ball && tag != LevelTags.Bottle) return;
        contact.Other.Remove();
        CallLater(nameof(failLevel), 0.5f);
    }

    public void failLevel()
    {
        if (gm == null || (gm.gameFailed != null && gm.gameFailed.ActiveInHierarchy) || gm.IsLevelWon) return;
        if (gm.levelNoFail != null) gm.levelNoFail.text = (Global.CurrentLeveltoPlay + 1).ToString(CultureInfo.InvariantCulture);
        gm.gameState = GameState.Lost;
        gm.OnGameFail();
        Owner.Remove();
    }
}
