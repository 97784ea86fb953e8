using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Two clouds drifting toward the same marker at one speed, each jumping back to its own start.</summary>
public sealed class moveClouds1 : WrappingMover
{
    public Vector3 posCloudSmall;
    public SceneObject? cloudSmall;

    protected override void Capture()
    {
        base.Capture();
        posCloudSmall = cloudSmall!.LocalPosition;
    }

    protected override void Step(float seconds)
    {
        base.Step(seconds);
        Drift(cloudSmall!, posCloudSmall, seconds);
    }
}
