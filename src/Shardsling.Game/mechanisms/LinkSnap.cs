using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>What every link does when the ball snaps it: its hinge lets go and the link goes 2.5 s later.</summary>
internal static class LinkSnap
{
    public const float RemoveDelay = 2.5f;

    public static void Snap(SceneObject link)
    {
        var hinge = link.GetComponent<HingeJoint>();
        if (hinge != null) hinge.Enabled = false;
        link.Remove(RemoveDelay);
    }
}
