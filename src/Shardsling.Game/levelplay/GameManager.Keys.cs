using Shardsling.Platform.Input;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

// The keys and the window focus of a level: Esc pauses, R restarts, N skips the level while that is offered, 1 to 5
// pick the special balls in the order of their buttons, a gamepad's shoulders cycle them (spent only at the launch),
// Enter or Space closes the how-to-play card. Aiming keys belong to the launcher. While a panel with keys is open
// (pause, a result, an offer, the store) its own Esc and Enter answer instead and the level's keys wait.
public sealed partial class GameManager
{
    private bool hadFocus = true;

    private void HandleKeys()
    {
        // A level whose window loses the focus or is minimised waits under the pause panel.
        bool focused = Engine.Screen.Focused;
        if (hadFocus && !focused && gameState == GameState.Playing) pause();
        hadFocus = focused;
        bool held = PanelKeys.HoldKeys(Time.FrameCount);
        if (Input.KeyPressed(Key.R) && (gameState == GameState.Pause || (!held && gameState is GameState.Playing or GameState.Start)))
        {
            retryfunc();
            return;
        }
        if (held) return;
        if (Input.KeyPressed(Key.Escape))
        {
            if (gameState == GameState.Pause) resume();
            else if (gameState is GameState.Playing or GameState.Start) pause();
            return;
        }
        if (tutorAnim != null && tutorAnim.ActiveSelf && (Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space)))
        {
            doneSelected();
            return;
        }
        // N (a pad's Y) presses the skip-level button while it is offered (the arrows aim, so they cannot walk to it).
        if (Input.KeyPressed(Key.N) && gameState is GameState.Start or GameState.BirdMovingToSlingshot or GameState.Playing
            && SkipLevelBtn is { ActiveInHierarchy: true })
        {
            SkipLevelBtn.GetComponent<Button>()?.Click();
            return;
        }
        if (gameState != GameState.Playing) return;
        if (slingShot == null || slingShot.slingShootState != SlingshotState.Idle) return;
        for (int serial = 0; serial < 5; serial++)
            if (Input.KeyPressed(Key.Digit1 + serial)) PowerBallPressed(serial);
        if (Input.KeyPressed(Key.PadRightShoulder)) slingShot.CycleBallType(1);
        if (Input.KeyPressed(Key.PadLeftShoulder)) slingShot.CycleBallType(-1);
    }
}
