using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// The library's dynamic tree, with room to spare for bodies that are placed rather than moved (see
/// <see cref="PhysicsWorld"/>'s glide). A placed body gets no displacement from the library, so its box in the tree
/// is only the library's 0.1 m larger than its shapes and a body sliding or turning in the air leaves it every few
/// steps: each time the tree takes the box out, puts it back, rebalances and searches it for new pairs. While
/// <see cref="Widening"/> is set, a box that has to move is given <see cref="GlideRoom"/> more on every side instead,
/// so a glided body stays in its box for many steps. A wider box only finds pairs earlier: what comes near a glided
/// body makes a contact sooner, and the body is moved by velocity sooner.
/// </summary>
internal sealed class GlideBroadPhase : IBroadPhase
{
    /// <summary>Metres added on every side of a glided body's box when it has to move in the tree.</summary>
    public const float GlideRoom = 0.5f;

    private readonly DynamicTreeBroadPhase tree = new();

    /// <summary>Set while a glided body is placed: its proxies get the wider box.</summary>
    public bool Widening { get; set; }

    public int ProxyCount => tree.ProxyCount;

    public int AddProxy(ref AABB aabb) => tree.AddProxy(ref aabb);

    public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!Widening)
        {
            tree.MoveProxy(proxyId, ref aabb, displacement);
            return;
        }
        tree.GetFatAABB(proxyId, out var fat);
        if (fat.Contains(ref aabb)) return;
        // A copy: the caller's box is the shapes' own.
        var wide = aabb;
        var room = new AVector2(GlideRoom, GlideRoom);
        wide.LowerBound -= room;
        wide.UpperBound += room;
        tree.MoveProxy(proxyId, ref wide, displacement);
    }

    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

    public void UpdatePairs(BroadphaseDelegate callback) => tree.UpdatePairs(callback);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);
}
