using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Switches ball following off for a level; the camera still goes home between shots.</summary>
public sealed class DisableCameraFollow : Component
{
    protected override void OnFirstFrame()
    {
        var follow = Camera.Main(Engine)?.GetComponent<CameraFollow>();
        if (follow != null) follow.Enabled = false;
    }
}
