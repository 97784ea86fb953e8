using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Tracks a drag while the ball waits at the sling. The view itself stays put: every drag in a level starts a
/// pull, and a camera that slid along with it would make aiming jumpy.
/// </summary>
public sealed class CameraMove : Component
{
    public float dragSpeed = 0.01f;
    public float timeDragStarted;
    public Vector3 previousPosition;
    public SlingShot? slingShot;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        var sling = gm?.slingShot;
        if (sling == null || sling.slingShootState != SlingshotState.Idle || gm!.gameState != GameState.Playing) return;
        var pointer = new Vector3(Input.PointerPosition.X, Input.PointerPosition.Y, 0f);
        if (Input.PointerPressed)
        {
            dragSpeed = 0f;
            timeDragStarted = (float)Time.Time;
            previousPosition = pointer;
            return;
        }
        if (!Input.PointerHeld || Time.Time - timeDragStarted <= 0.005f) return;
        previousPosition = pointer;
        if (dragSpeed < 0.1f) dragSpeed += 0.002f;
    }
}
