/*
 * Assigns each listed static its starting value, so nothing one test left behind reaches the next
 * in the same process. A static missing from the list keeps its old value.
 */
using Shardsling.Platform.Physics;

namespace Shardsling.Game.Tests.Support;

/// <summary>Puts the game's program-wide state back to how a fresh run starts.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        Global.ResetToDefaults();
        GameManager.Instance = null;
        GameManager.ballCounts = new[] { 2, 2, 2, 2, 2, -1 };
        BirdAnimations.Instance = null;
        SlingShot._changeSkinEvent = null;
        // False lets the two layers collide again; the setting is program-wide and would otherwise
        // outlive its engine.
        PhysicsWorld.IgnoreLayerCollision(SlingShot.MagicLayerA, SlingShot.MagicLayerB, false);
        WorldSelectionHandler.worldSelected = 0;
        // New arrays, so entries written by an earlier test are gone.
        LevelSelectionHandler.levelStars = new int[130];
        LevelSelectionHandler.unlockedLevels = new bool[130];
        AdManager._instance = null;
        GameEvents.Sink = null;
        SoundsHandler.Instance = null;
        SoundsHandler.ismutemusic = false;
        SoundsHandler.ismutesound = false;
        UIPagesHandler._Instance = null;
    }
}
