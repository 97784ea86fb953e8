using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Keeps a world object at its place on the screen while the camera zooms.</summary>
public sealed class NoZoomMove : Component
{
    public float orthoOrg;
    public float orthoCurr;
    public Vector3 posOrg;
    public Vector3 diffAdd;

    // Looked up once: walking the scene for it every frame is wasted work.
    private Camera? mainCamera;

    protected override void OnFirstFrame()
    {
        var cam = mainCamera = Camera.Main(Engine);
        if (cam == null) return;
        orthoOrg = orthoCurr = cam.orthographicSize;
        var v = cam.WorldToViewport(Owner.Position);
        posOrg = new Vector3(v.X, v.Y, 0f);
    }

    protected override void OnFrame()
    {
        var cam = mainCamera;
        if (cam == null || cam.IsRemoved || cam.orthographicSize == orthoCurr) return;
        orthoCurr = cam.orthographicSize;
        var p = cam.ViewportToWorld(new Vector2(posOrg.X, posOrg.Y));
        Owner.Position = new Vector3(p.X, p.Y, Owner.Position.Z);
    }
}
