namespace Shardsling.Platform.Physics;

/// <summary>
/// Which of the 32 physics layers collide with which, for one engine: an ignore set in one scene holds in the
/// next, as the game expects of it, and other engines of the process keep their own. The world watches
/// <see cref="Version"/> and refilters its colliders when it moves.
/// </summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] masks = CreateAllOn();

    public int Version { get; private set; }

    /// <summary>Bit b of the result is set when layer <paramref name="layer"/> collides with layer b.</summary>
    public uint MaskOf(int layer) => masks[layer & 31];

    public bool Collides(int a, int b) => (masks[a & 31] & (1u << (b & 31))) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) != ignore) return;
        if (ignore)
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
        else
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        Version++;
    }

    private static void Check(int layer)
    {
        if (layer < 0 || layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"Physics layer {layer} is outside 0..31.");
    }

    private static uint[] CreateAllOn()
    {
        var masks = new uint[LayerCount];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }
}
