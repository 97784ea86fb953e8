/*
 * Changes the orthographic size of the camera on its own object as two fingers close or spread.
 * The first frame stores that camera and its starting size, which later serves as the lower bound.
 * Each physics step then compares the finger gap before and after the latest movement, and does
 * nothing without a camera or once birdState is Thrown.
 */
using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Two-finger pinch zoom between the scene's size and the widest view.</summary>
public sealed class ZoomInOut : Component
{
    /// <summary>Widest orthographic size (half height, metres).</summary>
    public const float MaxSize = 10.5f;

    public Camera? mainCamera;
    public float touchesPrevPosDifference;
    public float touchesCurPosDifference;
    public float zoomModifier;
    public float defaultSize;
    public BirdState birdState = BirdState.BeforeThrown;
    public Vector2 firstTouchPrevPos;
    public Vector2 secondTouchPrevPos;
    public float zoomModifierSpeed = 0.01f;
    public SceneObject? birdToThrow;
    public SceneObject? birdWaitPosition;

    protected override void OnFirstFrame()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera != null) defaultSize = mainCamera.orthographicSize;
    }

    protected override void OnPhysicsStep()
    {
        if (mainCamera == null || birdState == BirdState.Thrown || Input.TouchCount != 2) return;
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        // Subtracting the delta gives where each finger was before its latest movement.
        firstTouchPrevPos = first.Position - first.DeltaPosition;
        secondTouchPrevPos = second.Position - second.DeltaPosition;
        touchesPrevPosDifference = (firstTouchPrevPos - secondTouchPrevPos).Length();
        touchesCurPosDifference = (first.Position - second.Position).Length();
        // Relative motion sets the step, so fingers sliding together change nothing; deltas of
        // (10, 0) and (-10, 0) at speed 0.01 give 20 * 0.01 = 0.2.
        zoomModifier = (first.DeltaPosition - second.DeltaPosition).Length() * zoomModifierSpeed;
        if (touchesPrevPosDifference > touchesCurPosDifference) mainCamera.orthographicSize += zoomModifier;
        if (touchesPrevPosDifference < touchesCurPosDifference) mainCamera.orthographicSize -= zoomModifier;
        // Never closer than the scene's own view; a scene already wider than the limit keeps its own size.
        mainCamera.orthographicSize = Math.Max(Math.Min(mainCamera.orthographicSize, MaxSize), defaultSize);
    }
}
