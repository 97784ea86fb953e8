using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A picture hung under the main camera (the sky) that grows with the view, so neither the widest zoom nor a tall
/// or wide window shows past its edges; it is never drawn smaller than the scene made it.
/// </summary>
public sealed class CameraBackdrop : Component
{
    /// <summary>How much larger than the view the picture is kept, so its edges stay off screen.</summary>
    private const float Overscan = 1.05f;

    private Vector3 sceneScale;
    private Camera? camera;
    private SpriteDisplay? display;

    protected override void OnCreate()
    {
        sceneScale = Owner.LocalScale;
        display = GetComponent<SpriteDisplay>();
        camera = Owner.Parent?.GetComponent<Camera>();
    }

    protected override void OnFrame()
    {
        if (camera == null || display == null) return;
        var picture = display.DrawSize * new Vector2(sceneScale.X, sceneScale.Y);
        if (picture.X <= 0f || picture.Y <= 0f) return;
        float height = 2f * camera.orthographicSize * Overscan;
        float width = height * Engine.Screen.Width / Math.Max(1, Engine.Screen.Height);
        Owner.LocalScale = new Vector3(
            sceneScale.X * MathF.Max(1f, width / picture.X),
            sceneScale.Y * MathF.Max(1f, height / picture.Y),
            sceneScale.Z);
    }
}
