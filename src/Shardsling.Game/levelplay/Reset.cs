using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>One-step zoom-in for a control.</summary>
public sealed class Reset : Component
{
    private const float ZoomStep = 0.8f;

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
    public SlingShot? slingShot;

    protected override void OnFirstFrame()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera != null) defaultSize = mainCamera.orthographicSize;
    }

    /// <summary>Zooms in by 0.8 m of half height each press, also past the pinch zoom's closest view.</summary>
    public void DefaultZoom()
    {
        // A view of no height (or an upside-down one) shows nothing: the press that would get there is ignored.
        if (mainCamera != null && mainCamera.orthographicSize > ZoomStep) mainCamera.orthographicSize -= ZoomStep;
    }
}
