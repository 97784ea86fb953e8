using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// The world's draw order, rebuilt every frame without allocating: every enabled <see cref="WorldDisplay"/> on an
/// active object, sorted by sorting layer (Background, Default, Foreground, UI), then sorting order, then scene
/// order (depth-first, components in the order they were added), so equal keys never swap between frames.
/// </summary>
public sealed class DrawList
{
    private readonly List<WorldDisplay> displays = new();
    private long[] keys = new long[64];
    private WorldDisplay[] sorted = new WorldDisplay[64];

    public int Count => displays.Count;

    public WorldDisplay this[int index] => sorted[index];

    public void Build(Engine engine)
    {
        displays.Clear();
        var roots = engine.Scenes.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        int n = displays.Count;
        if (keys.Length < n)
        {
            keys = new long[n * 2];
            sorted = new WorldDisplay[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var d = displays[i];
            // Layer (2 bits), order (32 bits, offset to non-negative), scene position (24 bits).
            long order = (long)d.sortingOrder - int.MinValue;
            keys[i] = ((long)d.SortingLayerIndex << 56) | (order << 24) | (uint)i;
            sorted[i] = d;
        }
        Array.Sort(keys, sorted, 0, n);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is WorldDisplay { Enabled: true } d && !d.IsRemoved) displays.Add(d);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
    }
}
