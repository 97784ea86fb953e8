using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A background layer that follows the camera's sideways motion divided by <see cref="parallaxFactor"/>.</summary>
public sealed class ParallaxScroll : Component
{
    /// <summary>2 moves the layer half as far as the camera; 0 leaves it still.</summary>
    public float parallaxFactor;
    public Vector3 previousCameraPosition;

    private Camera? camera;

    protected override void OnFirstFrame()
    {
        camera = Camera.Main(Engine);
        previousCameraPosition = camera!.Owner.Position;
    }

    protected override void OnFrame()
    {
        if (camera == null || camera.IsRemoved) camera = Camera.Main(Engine);
        var now = camera!.Owner.Position;
        float dx = now.X - previousCameraPosition.X;
        if (parallaxFactor != 0f) Owner.Position += new Vector3(dx / parallaxFactor, 0f, 0f);
        previousCameraPosition = now;
    }
}
