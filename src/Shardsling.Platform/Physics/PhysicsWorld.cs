using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Complex = nkast.Aether.Physics2D.Common.Complex;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Shardsling.Platform.Physics;

/// <summary>
/// The engine's 2D physics world, stepped by the frame loop at the fixed step. Around each step:
/// <list type="number">
/// <item>placements written by game code or tweens since the last step move their bodies, and changed component
/// fields (body type, mass, sizes, trigger flags, layers) reach the bodies and shapes;</item>
/// <item>one step of the physics library, during which contact and trigger changes are only noted;</item>
/// <item>moved bodies move their objects;</item>
/// <item>the noted contacts and trigger enters and exits are dispatched to the components of both objects.</item>
/// </list>
/// Nothing changes the physics library's world while it steps.
/// </summary>
public sealed class PhysicsWorld
{
    private const int InitialEventCapacity = 256;
    private const float PointQueryHalfSize = 0.001f;

    private World world;
    private GlideBroadPhase broadPhase = null!;
    private readonly List<BodyLink> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<HingeJoint> hinges = new();
    private readonly List<Collider> subtreeColliders = new();
    private readonly List<Collider> reattached = new();
    private readonly List<BodyLink> posesPending = new();
    private PhysicsEvent[] events = new PhysicsEvent[InitialEventCapacity];
    private int eventCount;
    private readonly LayerMatrix layers = new();
    private int seenLayerVersion;
    private int maxDepth;
    private Body? worldAnchor;

    // Query state, kept in fields so the query callbacks are allocated once.
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly QueryReportFixtureDelegate wakeQuery;
    private readonly CircleShape queryCircle = new(1f, 0f);
    private Transform queryTransform;
    private AVector2 queryPoint;
    private int queryMask;
    private Collider? queryHit;
    private List<Collider>? queryResults;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        world = CreateWorld(new AVector2(0f, -9.81f));
        pointQuery = ReportPointHit;
        wakeQuery = WakeDynamic;
        circleQuery = ReportCircleHit;
        seenLayerVersion = layers.Version;
    }

    internal Engine Engine { get; }

    private World CreateWorld(AVector2 gravity)
    {
        broadPhase = new GlideBroadPhase();
        var created = new World(broadPhase) { Gravity = gravity };
        created.ContactManager.BeginContact = NoteBeginContact;
        created.ContactManager.EndContact = NoteEndContact;
        created.ContactManager.ContactFilter = PairMayCollide;
        return created;
    }

    /// <summary>
    /// Swaps in a new library world for a new scene and moves the bodies of surviving objects into it. A used
    /// world keeps history that orders contacts and the solver (broad-phase tree nodes, the contact and body
    /// lists), so a scene built in one would not step as it does as the first scene of a run.
    /// </summary>
    internal void Renew()
    {
        CatchUpAll();
        var old = world;
        world = CreateWorld(old.Gravity);
        maxDepth = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            old.Remove(body);
            world.Add(body);
            bodies[i].Box = GlideBox.None;
            maxDepth = Math.Max(maxDepth, bodies[i].Depth);
        }
        // The joints went with their bodies; each hinge makes its joint again before the next step.
        worldAnchor = null;
    }

    /// <summary>m/s²; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep
    {
        get => Engine.Time.FixedDeltaTime;
        set => Engine.Time.FixedDeltaTime = value;
    }

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its steps so far (its own contact bookkeeping,
    /// which the engine cannot pool): what an allocation check of the engine's frames leaves out.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Bodies in the world, static bodies of lone colliders included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// A hash of every body's pose, velocities and sleep, in the world's order: two runs with the same hash after
    /// the same steps have stepped alike (the determinism checks of tests, replays and level trials).
    /// </summary>
    public ulong StateHash()
    {
        CatchUpAll();
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            hash = Mix(hash, body.Position.X);
            hash = Mix(hash, body.Position.Y);
            hash = Mix(hash, body.Rotation);
            var link = bodies[i];
            hash = Mix(hash, link.LinearVelocity.X);
            hash = Mix(hash, link.LinearVelocity.Y);
            hash = Mix(hash, link.AngularVelocity);
            hash = Mix(hash, link.Awake ? 1f : 0f);
        }
        return Mix(hash, bodies.Count);
    }

    /// <summary>
    /// A world of the physics library alone holding a copy of every body (shapes, materials, filters, pose,
    /// velocities, sleep), hinge and contact: what the library costs on these bodies without the engine around it.
    /// </summary>
    public World CopyForLibraryAlone()
    {
        CatchUpAll();
        var copy = new World(world.Gravity);
        var copies = new Dictionary<Body, Body>();
        foreach (var body in world.BodyList)
        {
            var clone = body.DeepClone(copy);
            if (clone.World == null) copy.Add(clone);
            var link = body.Tag as BodyLink;
            clone.LinearVelocity = link?.LinearVelocity ?? body.LinearVelocity;
            clone.AngularVelocity = link?.AngularVelocity ?? body.AngularVelocity;
            clone.Awake = link?.Awake ?? body.Awake;
            copies[body] = clone;
        }
        foreach (var joint in world.JointList)
        {
            if (joint is not RevoluteJoint hinge) continue;
            var clone = new RevoluteJoint(copies[hinge.BodyA], copies[hinge.BodyB], hinge.LocalAnchorA, hinge.LocalAnchorB, false)
            {
                CollideConnected = hinge.CollideConnected,
                ReferenceAngle = hinge.ReferenceAngle,
                LimitEnabled = hinge.LimitEnabled,
                MotorEnabled = hinge.MotorEnabled,
                MotorSpeed = hinge.MotorSpeed,
                MaxMotorTorque = hinge.MaxMotorTorque,
            };
            clone.SetLimits(hinge.LowerLimit, hinge.UpperLimit);
            copy.Add(clone);
        }
        // The library wakes bodies as it joins them and as it first finds their contacts: a step of no time makes
        // the contacts (moving nothing), then every body sleeps again as it does here.
        copy.Step(0f);
        foreach (var (body, clone) in copies) clone.Awake = body.Awake;
        return copy;
    }

    private static ulong Mix(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;

    // ---- layers and pairs ----

    /// <summary>Engine-wide: colliders on layers a and b pass through each other (in every scene from now on).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => layers.SetIgnore(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => !layers.Collides(a, b);

    /// <summary>These two colliders pass through each other (for as long as both exist).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            AddIgnored(a, b);
            AddIgnored(b, a);
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
        if (a.Fixture != null) Refilter(a.Fixture);
        if (b.Fixture != null) Refilter(b.Fixture);
    }

    // The library re-checks a fixture's contacts when its filter changes; a round trip through "none" asks for that.
    private static void Refilter(Fixture fixture)
    {
        var mask = fixture.CollidesWith;
        fixture.CollidesWith = Category.None;
        fixture.CollidesWith = mask;
    }

    private static void AddIgnored(Collider owner, Collider other)
    {
        owner.Ignored ??= new List<Collider>(2);
        if (!owner.Ignored.Contains(other)) owner.Ignored.Add(other);
    }

    private static bool PairMayCollide(Fixture a, Fixture b) =>
        a.Tag is not Collider ca || b.Tag is not Collider cb || !ca.IgnoresCollisionWith(cb);

    private void SetFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(int)(1u << (layer & 31));
        fixture.CollidesWith = (Category)(int)layers.MaskOf(layer);
    }

    // ---- queries ----

    /// <summary>A collider (triggers included) on the masked layers that contains the world point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        CatchUpAll();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryHit = null;
        var box = new AABB(queryPoint - new AVector2(PointQueryHalfSize), queryPoint + new AVector2(PointQueryHalfSize));
        world.QueryAABB(pointQuery, ref box);
        var hit = queryHit;
        queryHit = null;
        return hit;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the masked layers that overlap the
    /// circle (world metres), in the physics library's query order; returns their number.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = ~0)
    {
        CatchUpAll();
        results.Clear();
        queryCircle.Radius = MathF.Max(radius, 0f);
        queryTransform = new Transform(centre.ToAether(), 0f);
        queryMask = layerMask;
        queryResults = results;
        var box = new AABB(centre.ToAether(), 2f * radius, 2f * radius);
        world.QueryAABB(circleQuery, ref box);
        queryResults = null;
        return results.Count;
    }

    private bool ReportPointHit(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !InMask(c) || !fixture.TestPoint(ref queryPoint)) return true;
        queryHit = c;
        return false;
    }

    private bool ReportCircleHit(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !InMask(c)) return true;
        fixture.Body.GetTransform(out var bodyTransform);
        if (Collision.TestOverlap(queryCircle, 0, fixture.Shape, 0, ref queryTransform, ref bodyTransform)) queryResults!.Add(c);
        return true;
    }

    private bool InMask(Collider c) => (queryMask & (1 << (c.BuiltLayer & 31))) != 0;

    /// <summary>Tells the components of the object whose collider is under a fresh pointer press about it.</summary>
    internal void RoutePress()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var at = camera.ScreenToWorld(Engine.Input.PointerPosition);
        var hit = OverlapPoint(new Vector2(at.X, at.Y));
        if (hit == null) return;
        var target = hit.Owner;
        var components = target.Components;
        for (int i = 0; i < components.Count && !target.IsRemoved; i++)
        {
            var c = components[i];
            if (c.Hooks.Press && c.IsActiveAndEnabled) Guard.Call(Engine, c, static x => x.CallOnPress());
        }
    }

    // ---- the step ----

    /// <summary>One step of the simulation, then the contact and trigger callbacks noted during it.</summary>
    internal void Step(float seconds)
    {
        if (layers.Version != seenLayerVersion) RefilterAll();
        for (int i = 0; i < colliders.Count; i++) TakeUpColliderChanges(colliders[i]);
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var link = bodies[i];
            if (link.Rigidbody != null)
            {
                link.Rigidbody.TakeUpSettings();
                link.Rigidbody.AddScaledGravity(gravity);
            }
            TakeUpPlacement(link, seconds);
        }
        var worldGravity = world.Gravity;
        for (int i = 0; i < hinges.Count; i++)
        {
            var hinge = hinges[i];
            EnsureJoint(hinge);
            if (FreeSwing.TakeStep(hinge, seconds, worldGravity, out var origin, out float angle, out var rotation))
                PlaceAsleep((BodyLink)hinge.Joint!.BodyB.Tag, origin, angle, rotation, sweepTurns: false);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(seconds);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        WriteBackPoses();
        Dispatch();
    }

    private void RefilterAll()
    {
        seenLayerVersion = layers.Version;
        for (int i = 0; i < colliders.Count; i++) SetFilter(colliders[i].Fixture!, colliders[i].BuiltLayer);
    }

    private void TakeUpPlacement(BodyLink link, float seconds)
    {
        var o = link.Owner;
        var rb = link.Rigidbody;
        bool driven = rb is { DrivenByPlacement: true };
        bool? near = null;
        // What comes near a glided body, and any move other than a glide, starts from where it really is.
        if (link.PosePending && (!driven || (near = NearDynamic(link.Body)) == true)) link.CatchUp();
        int version = o.PlacementVersion;
        if (version == link.ObjectVersion && o.WorldVersion == link.ObjectWorldVersion)
        {
            if (driven) Halt(link);
            return;
        }
        link.ObjectVersion = version;
        var p = o.Position;
        float degrees = o.Rotation;
        link.ObjectWorldVersion = o.WorldVersion;
        if (p.X == link.ObjectX && p.Y == link.ObjectY && degrees == link.ObjectDegrees)
        {
            if (driven) Halt(link);
            return;
        }
        rb?.ClearJump();
        if (!driven) Teleport(link, p.X, p.Y, degrees);
        else if (near ?? NearDynamic(link.Body)) DriveTo(link, p.X, p.Y, degrees, seconds);
        else Glide(link, p.X, p.Y, degrees);
    }

    // Whether a dynamic body is in the broad phase's reach of this one (their padded bounds overlap, touching or
    // not): only then can the way a driven body moves matter to anything.
    private static bool NearDynamic(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic) return true;
        return false;
    }

    // A driven body with nothing dynamic near it is placed, not moved, and left asleep: the library then gives it
    // no island to solve each step. Placing it keeps its bounds current, so whatever comes near makes a contact,
    // and from the next step on the body moves by velocity again; its box in the broad phase has room to spare, so
    // that happens a little sooner and the box moves in the tree seldom.
    // While its shapes stay inside their boxes in the broad phase, nothing reads a glided body's pose but the
    // engine: it is written only when something will (BodyLink.CatchUp).
    private void Glide(BodyLink link, float x, float y, float degrees)
    {
        var body = link.Body;
        float angle = degrees * Angles.DegToRad;
        if (body.Awake) body.Awake = false;
        if (body.JointList == null && link.Box.Holds(x, y, angle))
        {
            link.ObjectX = x;
            link.ObjectY = y;
            link.ObjectDegrees = degrees;
            link.PosePending = true;
            if (!link.ListedPending)
            {
                link.ListedPending = true;
                posesPending.Add(link);
            }
            return;
        }
        // The rotation as the library's own placement computes it, so a glide places exactly as it does. A body
        // turning (rotors, spinning sliders) would leave boxes fitted to one angle every few steps.
        PlaceAsleep(link, new AVector2(x, y), angle, Complex.FromAngle(angle), sweepTurns: angle != body.Rotation);
        RecordPlaced(link, x, y, degrees, angle);
    }

    // Every glided body's pose written: before the world is read from outside the step.
    private void CatchUpAll()
    {
        for (int i = 0; i < posesPending.Count; i++)
        {
            posesPending[i].CatchUp();
            posesPending[i].ListedPending = false;
        }
        posesPending.Clear();
    }

    // Puts a sleeping body at a pose without asking for contacts (pairs are found in the step). While its shapes
    // stay inside their boxes in the broad phase only the pose is written; else the boxes move, with room to spare
    // (and room for every angle when the body sweeps its turns).
    private void PlaceAsleep(BodyLink link, AVector2 at, float angle, in Complex rotation, bool sweepTurns)
    {
        var body = link.Body;
        if (link.Box.Holds(at.X, at.Y, angle))
        {
            LibraryBodyPose.Write(body, at, angle, rotation);
            return;
        }
        broadPhase.BeginPlacing(at, sweepTurns);
        body.SetTransformIgnoreContacts(ref at, angle);
        link.Box = broadPhase.EndPlacing(angle);
    }

    // A kinematic body integrates its velocity exactly, so it ends the step on the written pose.
    private static void DriveTo(BodyLink link, float x, float y, float degrees, float seconds)
    {
        var body = link.Body;
        var at = body.Position;
        float turn = degrees * Angles.DegToRad - body.Rotation;
        turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
        body.LinearVelocity = new AVector2((x - at.X) / seconds, (y - at.Y) / seconds);
        body.AngularVelocity = turn / seconds;
        body.Awake = true;
        link.Box = GlideBox.None;
        link.ObjectX = x;
        link.ObjectY = y;
        link.ObjectDegrees = degrees;
    }

    private static void Halt(BodyLink link)
    {
        var body = link.Body;
        if (body.LinearVelocity == AVector2.Zero && body.AngularVelocity == 0f) return;
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
    }

    private static void Teleport(BodyLink link, float x, float y, float degrees)
    {
        var body = link.Body;
        float angle = degrees * Angles.DegToRad;
        body.SetTransform(new AVector2(x, y), angle);
        link.Box = GlideBox.None;
        RecordPlaced(link, x, y, degrees, angle);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
            return;
        }
        // A moved static shape must push what sleeps against it.
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic) edge.Other.Awake = true;
    }

    // The object and the body now agree on this pose.
    private static void RecordPlaced(BodyLink link, float x, float y, float degrees, float angle)
    {
        link.PosePending = false;
        link.ObjectX = x;
        link.ObjectY = y;
        link.ObjectDegrees = degrees;
        link.BodyX = x;
        link.BodyY = y;
        link.BodyAngle = angle;
    }

    private void WriteBackPoses()
    {
        bool nested = maxDepth > 0;
        for (int depth = 0; depth <= maxDepth; depth++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var link = bodies[i];
                if (link.Depth != depth) continue;
                var body = link.Body;
                if (body.BodyType == BodyType.Static) continue;
                var p = body.Position;
                float angle = body.Rotation;
                if (p.X == link.BodyX && p.Y == link.BodyY && angle == link.BodyAngle) continue;
                // Moved by the library: its boxes in the broad phase are the library's now.
                if (body.Awake) link.Box = GlideBox.None;
                link.BodyX = p.X;
                link.BodyY = p.Y;
                link.BodyAngle = angle;
                link.Owner.SetWorldPose2DSilently(p.X, p.Y, angle * Angles.RadToDeg);
                if (nested) link.ObjectVersion = -1;
                else RecordObjectPose(link);
            }
        }
        if (!nested) return;
        // Parents moved after their children were placed: read every written pose back once all are done.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].ObjectVersion == -1) RecordObjectPose(bodies[i]);
    }

    private static void RecordObjectPose(BodyLink link)
    {
        var o = link.Owner;
        var p = o.Position;
        link.ObjectX = p.X;
        link.ObjectY = p.Y;
        link.ObjectDegrees = o.Rotation;
        link.ObjectVersion = o.PlacementVersion;
        link.ObjectWorldVersion = o.WorldVersion;
    }

    // ---- bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        var link = rb.Link!;
        link.Depth = CountBodiesAbove(rb.Owner);
        maxDepth = Math.Max(maxDepth, link.Depth);
        AddLink(link);

        // Colliders that became active before this body stood static (or on a body further up): take them over.
        subtreeColliders.Clear();
        rb.Owner.CollectInChildren(subtreeColliders);
        for (int i = 0; i < subtreeColliders.Count; i++)
        {
            var c = subtreeColliders[i];
            if (!c.IsInWorld || c.Host == link || NearestRigidbody(c.Owner) != rb) continue;
            Detach(c);
            Attach(c);
        }
        subtreeColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        reattached.Clear();
        for (int i = rb.Shapes.Count - 1; i >= 0; i--)
        {
            var c = rb.Shapes[i];
            Detach(c);
            // A collider still running (only the rigid body went) stands on its own or joins a body further up.
            if (c.IsActiveAndEnabled && c.Owner.ActiveInHierarchy) reattached.Add(c);
        }
        RemoveLink(rb.Link!);
        for (int i = reattached.Count - 1; i >= 0; i--) Attach(reattached[i]);
        reattached.Clear();
    }

    private void AddLink(BodyLink link)
    {
        world.Add(link.Body);
        var p = link.Owner.Position;
        Teleport(link, p.X, p.Y, link.Owner.Rotation);
        link.ObjectVersion = link.Owner.PlacementVersion;
        link.ObjectWorldVersion = link.Owner.WorldVersion;
        link.ListIndex = bodies.Count;
        bodies.Add(link);
    }

    private void RemoveLink(BodyLink link)
    {
        world.Remove(link.Body);
        int at = link.ListIndex;
        int last = bodies.Count - 1;
        bodies[at] = bodies[last];
        bodies[at].ListIndex = at;
        bodies.RemoveAt(last);
        link.ListIndex = -1;
    }

    private static int CountBodiesAbove(SceneObject obj)
    {
        int count = 0;
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (RunningRigidbodyOn(o) != null) count++;
        return count;
    }

    private static Rigidbody? NearestRigidbody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var rb = RunningRigidbodyOn(o);
            if (rb != null) return rb;
        }
        return null;
    }

    private static Rigidbody? RunningRigidbodyOn(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { IsActiveAndEnabled: true, InWorld: true } rb) return rb;
        return null;
    }

    // ---- colliders ----

    internal void Attach(Collider c)
    {
        if (c.IsInWorld) return;
        var rb = NearestRigidbody(c.Owner);
        var host = rb != null ? rb.Link! : c.OwnStaticBody ??= new BodyLink(c.Owner, null, BodyType.Static);
        var frame = FrameOf(c, host);
        // Made before anything changes, so a collider with bad data leaves the world as it was.
        var shape = c.CreateShape(frame);
        if (rb == null) AddLink(host);
        host.CatchUp();
        var fixture = host.Body.CreateFixture(shape);
        host.Box = GlideBox.None;
        fixture.Tag = c;
        fixture.IsSensor = c.isTrigger;
        fixture.Friction = c.friction;
        fixture.Restitution = c.bounciness;
        c.BuiltLayer = c.Owner.Layer & 31;
        SetFilter(fixture, c.BuiltLayer);
        RecordBuild(c, frame);
        if (host.Body.BodyType != BodyType.Dynamic) WakeBodiesUnder(fixture);
        c.Fixture = fixture;
        c.Host = host;
        c.OnHostObject = host.Owner == c.Owner;
        c.ListIndex = colliders.Count;
        colliders.Add(c);
        if (rb == null) return;
        rb.Shapes.Add(c);
        rb.ApplyMass();
    }

    // A shape appearing where bodies sleep (a fan's air switched on, a gate shown) must reach them: sleeping bodies
    // make no new contacts, trigger areas included.
    private void WakeBodiesUnder(Fixture fixture)
    {
        fixture.Body.GetTransform(out var transform);
        fixture.Shape.ComputeAABB(out var box, ref transform, 0);
        world.QueryAABB(wakeQuery, ref box);
    }

    private static bool WakeDynamic(Fixture fixture)
    {
        if (fixture.Body.BodyType == BodyType.Dynamic) fixture.Body.Awake = true;
        return true;
    }

    internal void Detach(Collider c)
    {
        if (!c.IsInWorld) return;
        var host = c.Host!;
        host.Body.Remove(c.Fixture);
        host.Box = GlideBox.None;
        c.Fixture = null;
        c.Host = null;
        int at = c.ListIndex;
        int last = colliders.Count - 1;
        colliders[at] = colliders[last];
        colliders[at].ListIndex = at;
        colliders.RemoveAt(last);
        c.ListIndex = -1;
        var rb = host.Rigidbody;
        if (rb == null)
        {
            RemoveLink(host);
            return;
        }
        rb.Shapes.Remove(c);
        if (rb.InWorld) rb.ApplyMass();
    }

    private static void RecordBuild(Collider c, in ShapeFrame frame)
    {
        c.BuiltFrame = frame;
        c.BuiltVersion = c.Owner.PlacementVersion;
        c.BuiltOffset = c.offset;
        c.BuiltDensity = c.density;
        c.RecordSize();
        RecordScales(c);
    }

    private static void RecordScales(Collider c)
    {
        var parent = c.Owner.Parent;
        c.BuiltParent = parent;
        c.BuiltLocalScale = c.Owner.LocalScale;
        c.BuiltParentScale = parent?.WorldScale ?? default;
    }

    // Whether the world scale of the collider's object is still the one it was built with.
    private static bool ScaleAsBuilt(Collider c)
    {
        var o = c.Owner;
        var parent = o.Parent;
        return parent == c.BuiltParent && o.LocalScale == c.BuiltLocalScale && (parent == null || parent.WorldScale == c.BuiltParentScale);
    }

    private static ShapeFrame FrameOf(Collider c, BodyLink host)
    {
        var o = c.Owner;
        var s = o.WorldScale;
        var scale = new Vector2(s.X, s.Y);
        if (host.Owner == o) return new ShapeFrame(Vector2.Zero, 0f, scale);
        var hostObject = host.Owner;
        float hostRadians = hostObject.Rotation * Angles.DegToRad;
        var delta = o.Position2D - hostObject.Position2D;
        return new ShapeFrame(Collider.Rotate(delta, -hostRadians), (o.Rotation - hostObject.Rotation) * Angles.DegToRad, scale);
    }

    private void TakeUpColliderChanges(Collider c)
    {
        var fixture = c.Fixture!;
        if (fixture.IsSensor != c.isTrigger) fixture.IsSensor = c.isTrigger;
        if (fixture.Friction != c.friction) fixture.Friction = c.friction;
        if (fixture.Restitution != c.bounciness) fixture.Restitution = c.bounciness;
        int layer = c.Owner.Layer & 31;
        if (layer != c.BuiltLayer)
        {
            c.BuiltLayer = layer;
            SetFilter(fixture, layer);
        }

        bool fieldsChanged = c.SizeChanged() || c.offset != c.BuiltOffset || c.density != c.BuiltDensity;
        int version = c.Owner.PlacementVersion;
        if (!fieldsChanged && version == c.BuiltVersion) return;
        c.BuiltVersion = version;
        // Moved or turned on its body's own object: the frame is as built unless the scale changed.
        if (!fieldsChanged && c.OnHostObject && ScaleAsBuilt(c)) return;
        var host = c.Host!;
        var frame = FrameOf(c, host);
        if (!fieldsChanged && frame == c.BuiltFrame)
        {
            if (c.OnHostObject) RecordScales(c);
            return;
        }

        c.UpdateShape(fixture.Shape, frame);
        RecordBuild(c, frame);
        // Re-placing the body refreshes the shape's bounds in the broad phase.
        host.CatchUp();
        host.Box = GlideBox.None;
        var body = host.Body;
        body.SetTransform(body.Position, body.Rotation);
        if (host.Rigidbody != null) host.Rigidbody.ApplyMass();
    }

    // ---- hinges ----

    internal void AddHinge(HingeJoint hinge)
    {
        hinge.ListIndex = hinges.Count;
        hinges.Add(hinge);
        EnsureJoint(hinge);
    }

    internal void RemoveHinge(HingeJoint hinge)
    {
        DropJoint(hinge);
        int at = hinge.ListIndex;
        if (at < 0) return;
        int last = hinges.Count - 1;
        hinges[at] = hinges[last];
        hinges[at].ListIndex = at;
        hinges.RemoveAt(last);
        hinge.ListIndex = -1;
    }

    /// <summary>Makes the joint once both bodies are in the world, and again after either left and came back.</summary>
    private void EnsureJoint(HingeJoint hinge)
    {
        var own = hinge.OwnBody;
        var other = hinge.connectedBody;
        bool ready = own is { InWorld: true } && (other == null || other.InWorld);
        var joint = hinge.Joint;
        if (joint != null)
        {
            if (ready && joint.World != null && joint.BodyB == own!.Link!.Body && joint.BodyA == (other?.Link!.Body ?? worldAnchor)
                && hinge.anchor == hinge.BuiltAnchor && hinge.connectedAnchor == hinge.BuiltConnectedAnchor)
            {
                TakeUpHingeSettings(hinge, joint);
                return;
            }
            DropJoint(hinge);
        }
        if (!ready) return;

        own!.Link!.CatchUp();
        other?.Link!.CatchUp();
        var bodyB = own.Link.Body;
        var bodyA = other != null ? other.Link!.Body : WorldAnchor();
        var pin = hinge.Owner.TransformPoint(new Vector3(hinge.anchor, 0f));
        var pinWorld = new AVector2(pin.X, pin.Y);
        AVector2 anchorA;
        if (hinge.autoConfigureConnectedAnchor) anchorA = bodyA.GetLocalPoint(pinWorld);
        else if (other != null)
        {
            var p = other.Owner.TransformPoint(new Vector3(hinge.connectedAnchor, 0f));
            anchorA = bodyA.GetLocalPoint(new AVector2(p.X, p.Y));
        }
        else anchorA = hinge.connectedAnchor.ToAether();

        joint = new RevoluteJoint(bodyA, bodyB, anchorA, bodyB.GetLocalPoint(pinWorld), false)
        {
            CollideConnected = hinge.enableCollision,
        };
        world.Add(joint);
        hinge.Joint = joint;
        hinge.BuiltAnchor = hinge.anchor;
        hinge.BuiltConnectedAnchor = hinge.connectedAnchor;
        TakeUpHingeSettings(hinge, joint);
    }

    private static void TakeUpHingeSettings(HingeJoint hinge, RevoluteJoint joint)
    {
        float lower = hinge.lowerAngle * Angles.DegToRad, upper = hinge.upperAngle * Angles.DegToRad;
        if (joint.LimitEnabled != hinge.useLimits) joint.LimitEnabled = hinge.useLimits;
        if (hinge.useLimits && (joint.LowerLimit != lower || joint.UpperLimit != upper)) joint.SetLimits(lower, upper);
        if (joint.MotorEnabled != hinge.useMotor) joint.MotorEnabled = hinge.useMotor;
        float speed = hinge.motorSpeed * Angles.DegToRad;
        if (joint.MotorSpeed != speed) joint.MotorSpeed = speed;
        if (joint.MaxMotorTorque != hinge.maxMotorTorque) joint.MaxMotorTorque = hinge.maxMotorTorque;
    }

    private void DropJoint(HingeJoint hinge)
    {
        // Let go of a free swing: the library moves it on as it swung.
        if (hinge.Joint?.BodyB.Tag is BodyLink link) FreeSwing.Release(link);
        if (hinge.Joint?.World != null) world.Remove(hinge.Joint);
        hinge.Joint = null;
    }

    private Body WorldAnchor()
    {
        if (worldAnchor == null)
        {
            worldAnchor = new Body { BodyType = BodyType.Static };
            world.Add(worldAnchor);
        }
        return worldAnchor;
    }

    // ---- contacts ----

    private bool NoteBeginContact(AContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        ref var e = ref NextEvent();
        e.A = a;
        e.B = b;
        if (fa.IsSensor || fb.IsSensor)
        {
            e.Kind = PhysicsEventKind.TriggerEnter;
            e.PointCount = 0;
            return true;
        }
        contact.GetWorldManifold(out _, out var points);
        e.Kind = PhysicsEventKind.Contact;
        e.PointCount = contact.Manifold.PointCount;
        e.Point0 = points[0].ToNumerics();
        e.Point1 = points[1].ToNumerics();
        e.RelativeVelocity = (fb.Body.LinearVelocity - fa.Body.LinearVelocity).ToNumerics();
        return true;
    }

    private void NoteEndContact(AContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (!fa.IsSensor && !fb.IsSensor) return;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return;
        ref var e = ref NextEvent();
        e.Kind = PhysicsEventKind.TriggerExit;
        e.A = a;
        e.B = b;
        e.PointCount = 0;
    }

    private ref PhysicsEvent NextEvent()
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        return ref events[eventCount++];
    }

    // Events noted while dispatching (a callback disabled a collider inside a trigger) are dispatched in the same pass.
    private void Dispatch()
    {
        for (int i = 0; i < eventCount; i++)
        {
            var e = events[i];
            if (e.Kind == PhysicsEventKind.Contact)
            {
                DeliverContact(e.A, e.B, e, 1f);
                DeliverContact(e.B, e.A, e, -1f);
            }
            else
            {
                bool enter = e.Kind == PhysicsEventKind.TriggerEnter;
                DeliverTrigger(e.A, e.B, enter);
                DeliverTrigger(e.B, e.A, enter);
            }
        }
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }

    private void DeliverContact(Collider own, Collider other, in PhysicsEvent e, float sign)
    {
        if (!own.IsActiveAndEnabled || !own.IsInWorld) return;
        var contact = new Contact(other.BodyObject, other, own, e.Point0, e.Point1, e.PointCount, e.RelativeVelocity * sign);
        var bodyObject = own.BodyObject;
        DeliverContactTo(own.Owner, own, contact);
        if (bodyObject != own.Owner) DeliverContactTo(bodyObject, own, contact);
    }

    private void DeliverContactTo(SceneObject target, Collider own, in Contact contact)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && own.IsInWorld && !target.IsRemoved; i++)
        {
            var c = components[i];
            if (c.Hooks.Contact && c.IsActiveAndEnabled) Guard.Call(Engine, c, contact, static (x, ct) => x.CallOnContact(in ct));
        }
    }

    private void DeliverTrigger(Collider own, Collider other, bool enter)
    {
        if (!own.IsActiveAndEnabled || !own.IsInWorld) return;
        var bodyObject = own.BodyObject;
        DeliverTriggerTo(own.Owner, own, other, enter);
        if (bodyObject != own.Owner) DeliverTriggerTo(bodyObject, own, other, enter);
    }

    private void DeliverTriggerTo(SceneObject target, Collider own, Collider other, bool enter)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && own.IsInWorld && !target.IsRemoved; i++)
        {
            var c = components[i];
            if (enter && c.Hooks.TriggerEnter && c.IsActiveAndEnabled)
                Guard.Call(Engine, c, other, static (x, o) => x.CallOnTriggerEnter(o));
            else if (!enter && c.Hooks.TriggerExit && c.IsActiveAndEnabled)
                Guard.Call(Engine, c, other, static (x, o) => x.CallOnTriggerExit(o));
        }
    }
}
