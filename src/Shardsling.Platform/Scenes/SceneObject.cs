using System.Numerics;

namespace Shardsling.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, physics layer, active flag, placement, components and children.
/// An object is either live (part of the running scene, its components get callbacks) or detached
/// (a template, or a subtree under construction); a detached subtree becomes live when it is parented
/// under a live object or added to the scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    // The world placement as of the last read, computed from the parent's on the first read after this object or
    // an ancestor moved. Invariant: every descendant of a dirty object is dirty, so marking stops at one that is.
    // The angle's figures are worked out only when asked for (NaN: not yet).
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Vector3 worldRawEuler;
    private Vector3 worldScale = Vector3.One;
    private float worldRotation = float.NaN;
    private float worldCos = float.NaN, worldSin;

    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Compared exactly and case-sensitively by lookups.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set; }

    public Engine? Engine { get; internal set; }

    public bool IsLive => Engine != null;

    /// <summary>True once removal was requested; the object gets no more callbacks.</summary>
    public bool IsRemoved { get; internal set; }

    public bool SurvivesSceneLoads { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Set on objects created from a template, for diagnostics.</summary>
    public string? TemplateName { get; internal set; }

    // ---- activation ----

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public void SetActive(bool value)
    {
        if (IsLive) SceneThread.Check();
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        TellLayout();
        if (IsLive && !IsRemoved)
        {
            if (now) Engine!.Lifecycle.Activated(this);
            else Engine!.Lifecycle.Deactivated(this);
        }
        for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
    }

    // ---- hierarchy ----

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent.children.IndexOf(this) : Engine?.Scenes.RootIndexOf(this) ?? 0;
        set
        {
            if (MovingMattersToLayout()) Engine?.Ui.MarkLayoutStale();
            if (Parent == null)
            {
                Engine?.Scenes.MoveRoot(this, value);
                return;
            }
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a scene root). With
    /// <paramref name="keepWorldPlacement"/> the world placement is kept, otherwise the local one.
    /// A detached object parented under a live one becomes live.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");

        Vector3 worldPos = Position, worldEuler = EulerAngles, keptScale = WorldScale;
        if (Parent != null) Parent.children.Remove(this);
        else Engine?.Scenes.DetachRoot(this);

        Parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        MarkWorldDirty();

        if (keepWorldPlacement)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = newParent?.WorldScale ?? Vector3.One;
            localScale = new Vector3(Div(keptScale.X, ps.X), Div(keptScale.Y, ps.Y), Div(keptScale.Z, ps.Z));
        }

        var engine = newParent?.Engine ?? Engine;
        if (MovingMattersToLayout()) engine?.Ui.MarkLayoutStale();
        if (newParent == null && engine != null) engine.Scenes.AttachRoot(this);
        if (engine != null && !IsLive) engine.Lifecycle.MakeLive(this, engine);
        else RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>The first direct child with this name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        var node = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < node.children.Count; i++)
                if (node.children[i].Name == part) { next = node.children[i]; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of the subtree (this object included) by name.</summary>
    public SceneObject? FindInSubtree(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].FindInSubtree(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Path from the root, names joined by '/', for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    // ---- placement ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { PlacementChanged(value != localPosition); localPosition = value; }
    }

    /// <summary>Euler angles in degrees; z is the angle in the screen plane (counter-clockwise positive).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Angles.Normalize(localEuler.X), Angles.Normalize(localEuler.Y), Angles.Normalize(localEuler.Z));
        set { PlacementChanged(value != localEuler); localEuler = value; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { PlacementChanged(value != localScale); localScale = value; }
    }

    public Vector3 Position
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldPosition;
        }
        set
        {
            var local = Parent == null ? value : Parent.InverseTransformPoint(value);
            PlacementChanged(local != localPosition);
            localPosition = local;
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            var e = RawWorldEuler;
            return new(Angles.Normalize(e.X), Angles.Normalize(e.Y), Rotation);
        }
        set
        {
            var local = Parent == null ? value : value - Parent.RawWorldEuler;
            PlacementChanged(local != localEuler);
            localEuler = local;
        }
    }

    /// <summary>World angle in the screen plane, degrees in [0, 360).</summary>
    public float Rotation
    {
        get
        {
            if (worldDirty) RefreshWorld();
            if (float.IsNaN(worldRotation)) worldRotation = Angles.Normalize(worldRawEuler.Z);
            return worldRotation;
        }
        set { var e = EulerAngles; EulerAngles = new Vector3(e.X, e.Y, value); }
    }

    public float LocalRotation
    {
        get => Angles.Normalize(localEuler.Z);
        set { PlacementChanged(value != localEuler.Z); localEuler.Z = value; }
    }

    /// <summary>Scale in world terms (the product of the scales up the hierarchy).</summary>
    public Vector3 WorldScale
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldScale;
        }
    }

    private Vector3 RawWorldEuler
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldRawEuler;
        }
    }

    // Cosine and sine of the world angle in the screen plane.
    private (float Cos, float Sin) WorldTurn
    {
        get
        {
            if (worldDirty) RefreshWorld();
            if (float.IsNaN(worldCos))
            {
                float r = worldRawEuler.Z * Angles.DegToRad;
                worldCos = MathF.Cos(r);
                worldSin = MathF.Sin(r);
            }
            return (worldCos, worldSin);
        }
    }

    private void RefreshWorld()
    {
        var parent = Parent;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRawEuler = localEuler;
            worldScale = localScale;
        }
        else
        {
            worldPosition = parent.TransformPoint(localPosition);
            worldRawEuler = parent.RawWorldEuler + localEuler;
            worldScale = parent.worldScale * localScale;
        }
        worldRotation = float.NaN;
        worldCos = float.NaN;
        worldDirty = false;
    }

    /// <summary>Counts the times this object's world placement went stale (it or an ancestor moved, or it changed parent).</summary>
    internal int WorldVersion { get; private set; }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        WorldVersion++;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.worldDirty) child.MarkWorldDirty();
        }
    }

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>Unit vector of the local x axis in world terms.</summary>
    public Vector2 Right
    {
        get
        {
            var (c, sn) = WorldTurn;
            return new Vector2(c, sn);
        }
    }

    /// <summary>Unit vector of the local y axis in world terms.</summary>
    public Vector2 Up
    {
        get
        {
            var (c, sn) = WorldTurn;
            return new Vector2(-sn, c);
        }
    }

    /// <summary>Local point of this object to world terms.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var (c, sn) = WorldTurn;
        var s = worldScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        var p = worldPosition;
        return new Vector3(p.X + x * c - y * sn, p.Y + x * sn + y * c, p.Z + local.Z * s.Z);
    }

    /// <summary>World point to this object's local terms.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var (c, sn) = WorldTurn;
        var s = worldScale;
        var p = worldPosition;
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float x = dx * c + dy * sn, y = -dx * sn + dy * c;
        return new Vector3(Div(x, s.X), Div(y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    /// <summary>Counts writes of this object's own placement; the physics sync compares it.</summary>
    internal int PlacementVersion { get; private set; }

    // Every write counts for the physics sync; only a real move matters to the UI (code may set a placement every frame).
    private void PlacementChanged(bool moved)
    {
        PlacementVersion++;
        if (!moved) return;
        MarkWorldDirty();
        TellLayout();
    }

    /// <summary>
    /// The last UI layout looked at this object: it tells the UI when it is shown, hidden, moved, removed, or
    /// given or rid of a component or child, or a component on it is switched (UI fields are polled instead).
    /// </summary>
    internal bool WatchedByLayout { get; set; }

    internal void TellLayout()
    {
        if (WatchedByLayout) Engine?.Ui.MarkLayoutStale();
    }

    // Moving an object among its siblings or to another parent matters to the UI when it or its (new) parent is in
    // the UI, or when it carries a canvas (canvases draw in scene order).
    private bool MovingMattersToLayout() =>
        WatchedByLayout || Parent is { WatchedByLayout: true } || (IsLive && GetComponentInChildren<UI.Canvas>(includeInactive: true) != null);

    /// <summary>
    /// Sets the world pose from a body after a step without counting a placement write, so the next step does not
    /// take the pose back to the body as a move made by game code.
    /// </summary>
    internal void SetWorldPose2DSilently(float x, float y, float angleDegrees)
    {
        var world = new Vector3(x, y, Position.Z);
        localPosition = Parent == null ? world : Parent.InverseTransformPoint(world);
        float parentZ = Parent == null ? 0f : Parent.RawWorldEuler.Z;
        localEuler.Z = angleDegrees - parentZ;
        MarkWorldDirty();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        if (IsLive) SceneThread.Check();
        component.Owner = this;
        components.Add(component);
        TellLayout();
        if (IsLive && !IsRemoved) Engine!.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of this type on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) into.Add(t);
        for (int i = 0; i < children.Count; i++) children[i].CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- removal and survival ----

    /// <summary>Removes the object at the end of this frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public void Remove(float delaySeconds = 0f)
    {
        if (!IsLive)
        {
            Parent?.children.Remove(this);
            Parent = null;
            MarkWorldDirty();
            return;
        }
        SceneThread.Check();
        Engine!.Lifecycle.RequestRemoval(this, delaySeconds);
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void SurviveSceneLoads()
    {
        var root = Root;
        root.SurvivesSceneLoads = true;
    }

    // Internal tree surgery used by the lifecycle when a removal takes effect.
    internal void DetachFromParentForRemoval()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Engine?.Scenes.DetachRoot(this);
        Parent = null;
        MarkWorldDirty();
    }

    internal void RawSetPlacement(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        localPosition = pos;
        localEuler = euler;
        localScale = scale;
        MarkWorldDirty();
    }

    internal Vector3 RawLocalEuler => localEuler;

    internal void RawAddChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkWorldDirty();
    }

    internal void RecomputeActiveInHierarchyQuietly()
    {
        ActiveInHierarchy = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        for (int i = 0; i < children.Count; i++) children[i].RecomputeActiveInHierarchyQuietly();
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < children.Count; i++) children[i].CollectSubtree(into);
    }

    public override string ToString() => $"SceneObject({Path})";
}
