using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// The library's dynamic tree, with room to spare for bodies that are placed rather than moved (see
/// <see cref="PhysicsWorld"/>'s glide). A placed body gets no displacement from the library, so its box in the tree
/// would be only the library's 0.1 m larger than its shapes and a body sliding or turning in the air would leave it
/// every few steps: each time the tree takes the box out, puts it back, rebalances and searches it for new pairs.
/// Between <see cref="BeginPlacing"/> and <see cref="EndPlacing"/> a box that has to move is given
/// <see cref="GlideRoom"/> more on every side instead, and the room the body's shapes have left in their boxes is
/// noted (<see cref="GlideBox"/>), so the following placements need not touch the tree at all. A wider box only
/// finds pairs earlier: what comes near a placed body makes a contact sooner. A body placed turning gets boxes that
/// hold its shapes at every angle (the circle they sweep about its origin, with the room around it), so turning on
/// the spot never takes them out of the tree again.
/// </summary>
internal sealed class GlideBroadPhase : IBroadPhase
{
    /// <summary>Metres added on every side of a placed body's box when it has to move in the tree.</summary>
    public const float GlideRoom = 1f;

    private readonly DynamicTreeBroadPhase tree = new();
    private readonly BroadphaseDelegate catchUpThenPair;
    private BroadphaseDelegate? pairFound;
    private bool placing, sweeping;
    private AVector2 origin;
    private float roomX, roomY, reach;

    public GlideBroadPhase() => catchUpThenPair = CatchUpThenPair;

    public int ProxyCount => tree.ProxyCount;

    /// <summary>
    /// A placed body at <paramref name="bodyOrigin"/> brings its boxes up to date now; one that
    /// <paramref name="turns"/> gets boxes that hold it at any angle.
    /// </summary>
    public void BeginPlacing(AVector2 bodyOrigin, bool turns)
    {
        placing = true;
        sweeping = turns;
        origin = bodyOrigin;
        roomX = roomY = float.MaxValue;
        reach = 0f;
    }

    /// <summary>The room its shapes have left in their boxes, the body turned by <paramref name="angle"/> radians.</summary>
    public GlideBox EndPlacing(float angle)
    {
        placing = false;
        return roomX == float.MaxValue ? GlideBox.None : new GlideBox(origin.X, origin.Y, angle, roomX, roomY, reach);
    }

    public int AddProxy(ref AABB aabb) => tree.AddProxy(ref aabb);

    public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!placing)
        {
            tree.MoveProxy(proxyId, ref aabb, displacement);
            return;
        }
        float farX = MathF.Max(MathF.Abs(aabb.LowerBound.X - origin.X), MathF.Abs(aabb.UpperBound.X - origin.X));
        float farY = MathF.Max(MathF.Abs(aabb.LowerBound.Y - origin.Y), MathF.Abs(aabb.UpperBound.Y - origin.Y));
        float shapeReach = MathF.Sqrt(farX * farX + farY * farY);
        // Every point of the shapes lies within shapeReach of the origin and stays there as the body turns about it,
        // so this box holds the shapes' box at any angle (a hair more for the rounding of the rotated corners).
        var held = aabb;
        if (sweeping)
        {
            var swept = new AVector2(shapeReach + SweepSlack, shapeReach + SweepSlack);
            held = new AABB(origin - swept, origin + swept);
        }
        tree.GetFatAABB(proxyId, out var fat);
        if (!fat.Contains(ref held))
        {
            // A copy: the caller's box is the shapes' own. The tree adds its 0.1 m to the room given here.
            var wide = held;
            var room = new AVector2(GlideRoom, GlideRoom);
            wide.LowerBound -= room;
            wide.UpperBound += room;
            tree.MoveProxy(proxyId, ref wide, displacement);
            tree.GetFatAABB(proxyId, out fat);
        }
        roomX = MathF.Min(roomX, MathF.Min(held.LowerBound.X - fat.LowerBound.X, fat.UpperBound.X - held.UpperBound.X));
        roomY = MathF.Min(roomY, MathF.Min(held.LowerBound.Y - fat.LowerBound.Y, fat.UpperBound.Y - held.UpperBound.Y));
        // A swept box holds any turn: only a move of the origin can leave it.
        if (!sweeping) reach = MathF.Max(reach, shapeReach);
    }

    /// <summary>Metres a swept box takes beyond the shapes' reach, against the rounding of their rotated bounds.</summary>
    private const float SweepSlack = 1e-3f;

    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

    /// <summary>A new pair may be read at once (contacts, time of impact): its glided bodies are written first.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairFound = callback;
        tree.UpdatePairs(catchUpThenPair);
        pairFound = null;
    }

    private void CatchUpThenPair(int proxyIdA, int proxyIdB)
    {
        CatchUp(proxyIdA);
        CatchUp(proxyIdB);
        pairFound!(proxyIdA, proxyIdB);
    }

    private void CatchUp(int proxyId)
    {
        if (tree.GetProxy(proxyId).Fixture.Body.Tag is BodyLink { PosePending: true } link) link.CatchUp();
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);
}
