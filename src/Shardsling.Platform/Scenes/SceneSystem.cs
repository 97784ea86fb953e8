namespace Shardsling.Platform.Scenes;

/// <summary>
/// The build list, scene loading and lookups over the live objects. A load asked for during a frame happens at
/// the end of that frame: every object not marked to survive is removed, then the new scene's objects are made
/// live (creation and enable callbacks); their first-frame callbacks run before their first frame call. A scene
/// defined on demand is read when the load is asked for, so a broken one throws there and the current scene stays.
/// </summary>
public sealed class SceneSystem
{
    private readonly Engine engine;
    private readonly List<SceneObject> roots = new();
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Func<IReadOnlyList<SceneObject>>>> onDemand = new(StringComparer.Ordinal);
    private readonly List<string> buildList = new();
    private string? pendingLoad;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Scene names in build order; the build index of a scene is its position here.</summary>
    public IReadOnlyList<string> BuildList => buildList;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scene loads applied so far (a reload of the same scene counts); a host tells a new scene by it.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Position of the active scene in the build list, or -1 for a scene outside it.</summary>
    public int ActiveBuildIndex => buildList.IndexOf(ActiveSceneName);

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Registers how to build a scene: the builder returns fresh detached root objects each time it is called.
    /// </summary>
    public void Define(string name, Func<IReadOnlyList<SceneObject>> builder)
    {
        onDemand.Remove(name);
        sources[name] = builder;
    }

    /// <summary>
    /// Registers a scene whose builder is made when it is first loaded or prepared: <paramref name="prepare"/> reads
    /// and checks the scene and returns its builder, or throws (a content problem) and is asked again next time.
    /// </summary>
    public void DefineOnDemand(string name, Func<Func<IReadOnlyList<SceneObject>>> prepare)
    {
        sources.Remove(name);
        onDemand[name] = prepare;
    }

    public bool IsDefined(string name) => sources.ContainsKey(name) || onDemand.ContainsKey(name);

    /// <summary>
    /// Makes the builder of a scene defined on demand now; nothing to do for one made already. What it throws is
    /// the scene's problem, and nothing in play has changed.
    /// </summary>
    public void Prepare(string name)
    {
        if (!onDemand.TryGetValue(name, out var prepare)) return;
        sources[name] = prepare();
        onDemand.Remove(name);
    }

    public void SetBuildList(IEnumerable<string> names)
    {
        buildList.Clear();
        buildList.AddRange(names);
    }

    public void Load(string name)
    {
        if (!IsDefined(name)) throw new ArgumentException($"Scene '{name}' is not defined.", nameof(name));
        SceneThread.Check();
        // Read before the current scene goes: a scene that fails to load leaves the game where it was.
        Prepare(name);
        pendingLoad = name;
        if (!engine.InFrame) ApplyPendingLoad();
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build index {buildIndex} is outside the build list of {buildList.Count} scenes.");
        Load(buildList[buildIndex]);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        string name = pendingLoad;
        pendingLoad = null;
        engine.Lifecycle.RemoveAllExceptSurvivors(roots);
        ActiveSceneName = name;
        LoadCount++;
        engine.BeginScene(name);
        var created = sources[name]();
        for (int i = 0; i < created.Count; i++) AttachRoot(created[i]);
        engine.Lifecycle.MakeLive(created, engine);
        engine.Lifecycle.ApplyListChanges();
    }

    /// <summary>Creates a live root object (or a child of <paramref name="parent"/>) with no components.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent, keepWorldPlacement: false);
        else Add(obj);
        return obj;
    }

    /// <summary>Adds a detached object as a scene root and makes it live.</summary>
    public SceneObject Add(SceneObject detached)
    {
        SceneThread.Check();
        if (detached.IsLive) throw new InvalidOperationException($"'{detached.Name}' is already live.");
        if (detached.Parent != null) throw new InvalidOperationException($"'{detached.Name}' has a parent; add its root.");
        AttachRoot(detached);
        engine.Lifecycle.MakeLive(detached, engine);
        return detached;
    }

    /// <summary>
    /// Copies a template (its whole subtree, components and field values) into the scene, under
    /// <paramref name="parent"/> or as a root. References inside the template lead to the copies.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPlacement: false);
            return copy;
        }
        return Add(copy);
    }

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotationDegrees = 0f, SceneObject? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent != null) copy.SetParent(parent, keepWorldPlacement: false);
        else AttachRoot(copy);
        copy.Position = position;
        copy.Rotation = rotationDegrees;
        if (!copy.IsLive) engine.Lifecycle.MakeLive(copy, engine);
        return copy;
    }

    // ---- lookups over active live objects ----

    /// <summary>The first active object with exactly this tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FindTag(roots[i], tag);
            if (hit != null) return hit;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Adds every active object with exactly this tag to <paramref name="into"/>, in scene order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < roots.Count; i++) CollectTag(roots[i], tag, into);
    }

    /// <summary>The first active object with this name, or a path "Root/Child/Grandchild".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string first = nameOrPath[..slash];
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].Name == first && roots[i].ActiveInHierarchy && !roots[i].IsRemoved)
                {
                    var hit = roots[i].FindChild(nameOrPath[(slash + 1)..]);
                    if (hit is { ActiveInHierarchy: true, IsRemoved: false }) return hit;
                }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FindName(roots[i], nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first component of this type on an active object, in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsRemoved) continue;
            var hit = roots[i].GetComponentInChildren<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    public T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsRemoved) roots[i].CollectInChildren(list);
        return list.ToArray();
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return null;
        if (string.Equals(obj.Tag, tag, StringComparison.Ordinal)) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var hit = FindTag(obj.GetChild(i), tag);
            if (hit != null) return hit;
        }
        return null;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        if (string.Equals(obj.Tag, tag, StringComparison.Ordinal)) into.Add(obj);
        for (int i = 0; i < obj.ChildCount; i++) CollectTag(obj.GetChild(i), tag, into);
    }

    private static SceneObject? FindName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var hit = FindName(obj.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- root bookkeeping ----

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void DetachRoot(SceneObject obj) => roots.Remove(obj);
}
