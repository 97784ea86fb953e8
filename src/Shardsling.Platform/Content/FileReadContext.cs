using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// The state of reading one content file: where errors go, the resources it can name, and the references that
/// wait until the whole tree of the file exists (paths may point forward).
/// </summary>
internal sealed class FileReadContext
{
    private readonly List<Action> deferred = new();
    private readonly List<Action> finals = new();
    private IReadOnlyList<SceneObject> roots = Array.Empty<SceneObject>();
    private bool singleRoot;

    public FileReadContext(string file, ResourceLibrary library, ContentErrorList errors)
    {
        File = file;
        Library = library;
        Errors = errors;
    }

    public string File { get; }

    public ResourceLibrary Library { get; }

    public ContentErrorList Errors { get; }

    public int DeferredCount => deferred.Count;

    public void Error(string jsonPath, string message) => Errors.Add(File, jsonPath, message);

    public void Defer(Action resolve) => deferred.Add(resolve);

    /// <summary>Runs after every deferred resolution, including those that deferred further work.</summary>
    public void DeferLast(Action finish) => finals.Add(finish);

    /// <summary>The object whose component fields are being read (a binding's default target).</summary>
    public SceneObject? CurrentObject { get; set; }

    /// <summary>Paths of a scene file start with a root object's name.</summary>
    public void SetSceneRoots(IReadOnlyList<SceneObject> sceneRoots)
    {
        roots = sceneRoots;
        singleRoot = false;
    }

    /// <summary>Paths of a template or layout lead from its root: "." is the root, "Body/Glow" a descendant.</summary>
    public void SetRoot(SceneObject root)
    {
        roots = new[] { root };
        singleRoot = true;
    }

    public string ScopeDescription => singleRoot ? $"under '{roots[0].Name}'" : "in this scene";

    /// <summary>
    /// The one object at <paramref name="path"/>, or null with <paramref name="problem"/> saying why: nothing there,
    /// or a step of the path that two siblings of the same name both match (the reference would depend on their order).
    /// </summary>
    public SceneObject? Find(string path, out string? problem)
    {
        problem = null;
        if (singleRoot && path is "." or "") return roots[0];
        IReadOnlyList<SceneObject> candidates = singleRoot ? roots[0].Children : roots;
        SceneObject? node = null;
        var parts = path.Split('/');
        for (int step = 0; step < parts.Length; step++)
        {
            string part = parts[step];
            SceneObject? next = null;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i].Name != part) continue;
                if (next != null)
                {
                    string where = step > 0 ? $"'{string.Join('/', parts[..step])}' has" : singleRoot ? $"'{roots[0].Name}' has" : "the scene has";
                    problem = $"path '{path}' is ambiguous: {where} two objects named '{part}'";
                    return null;
                }
                next = candidates[i];
            }
            if (next == null)
            {
                problem = $"no object at path '{path}' {ScopeDescription}";
                return null;
            }
            node = next;
            candidates = node.Children;
        }
        return node;
    }

    public void ResolveDeferred()
    {
        for (int i = 0; i < deferred.Count; i++) deferred[i]();
        deferred.Clear();
        for (int i = 0; i < finals.Count; i++) finals[i]();
        finals.Clear();
    }
}
