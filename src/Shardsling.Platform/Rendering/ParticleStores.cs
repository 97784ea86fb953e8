namespace Shardsling.Platform.Rendering;

/// <summary>
/// Particle stores given back by removed emitters, by size, for the next emitter of that size: the effects of each
/// break reuse those of earlier ones. One per engine, so what a run allocates never depends on other runs.
/// </summary>
internal sealed class ParticleStores
{
    private readonly Dictionary<int, Stack<Particle[]>> free = new();

    public Particle[] Take(int size) =>
        free.TryGetValue(size, out var stack) && stack.TryPop(out var store) ? store : new Particle[size];

    public void GiveBack(Particle[] store)
    {
        if (!free.TryGetValue(store.Length, out var stack)) free[store.Length] = stack = new Stack<Particle[]>();
        stack.Push(store);
    }
}
