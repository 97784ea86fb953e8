using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Slides up to four bottles onto the stage one after another: each steps toward <see cref="targetPosObj"/>'s
/// start-up position from 2, 10, 18 and 24 s after start-up and rests there. Missing or broken bottles are skipped.
/// </summary>
public sealed class moveToRight : LevelMotion
{
    private static readonly float[] Delays = { 2f, 10f, 18f, 24f };

    public float time;
    public float speed;
    public SceneObject? bottle1;
    public SceneObject? bottle2;
    public SceneObject? bottle3;
    public SceneObject? bottle4;
    public Vector3 posB;
    public Vector3 nextPosition;
    public SceneObject? targetPosObj;

    protected override SceneObject? MovedObject => null;

    protected override void Capture()
    {
        time = (float)Clock;
        posB = targetPosObj!.LocalPosition;
        nextPosition = posB;
    }

    protected override void Step(float seconds)
    {
        double now = Clock;
        Slide(bottle1, Delays[0], now, seconds);
        Slide(bottle2, Delays[1], now, seconds);
        Slide(bottle3, Delays[2], now, seconds);
        Slide(bottle4, Delays[3], now, seconds);
    }

    private void Slide(SceneObject? bottle, float delay, double now, float seconds)
    {
        if (bottle == null || bottle.IsRemoved || !(now > time + delay)) return;
        bottle.LocalPosition = Waypoint.StepToward(bottle.LocalPosition, nextPosition, speed * seconds);
    }
}
