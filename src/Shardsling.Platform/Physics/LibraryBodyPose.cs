using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Shardsling.Platform.Physics;

/// <summary>
/// Writes a physics library body's pose as the library's own placement does, without bringing its shapes' boxes in
/// the broad phase up to date: for bodies whose shapes are known to stay inside those boxes (<see cref="GlideBox"/>).
/// The library offers no public way to do only this; the two fields are its body's transform and sweep.
/// </summary>
internal static class LibraryBodyPose
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_xf")]
    private static extern ref Transform TransformOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    /// <summary>Places the body at <paramref name="at"/> turned by <paramref name="angle"/> radians, whose rotation is given.</summary>
    public static void Write(Body body, Vector2 at, float angle, in Complex rotation)
    {
        ref var transform = ref TransformOf(body);
        ref var sweep = ref SweepOf(body);
        transform.q = rotation;
        transform.p = at;
        sweep.C = Transform.Multiply(ref sweep.LocalCenter, ref transform);
        sweep.A = angle;
        sweep.C0 = sweep.C;
        sweep.A0 = angle;
    }
}
