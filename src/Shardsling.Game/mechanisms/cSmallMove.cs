using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Drifts toward its marker; on arrival jumps to <see cref="nextLoopObj"/>'s start-up position, not its own start.</summary>
public sealed class cSmallMove : WrappingMover
{
    public Vector3 nextLoopStart;
    public SceneObject? nextLoopObj;

    protected override Vector3 RestartPoint => nextLoopStart;

    protected override void Capture()
    {
        base.Capture();
        nextLoopStart = nextLoopObj!.LocalPosition;
    }
}
