using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>One-step zoom-in for a control.</summary>
public sealed class Reset : Component
{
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

    /// <summary>Zooms in by 0.8 m of half height, with no limit.</summary>
    public void DefaultZoom()
    {
        if (mainCamera != null) mainCamera.orthographicSize -= 0.8f;
    }
}
