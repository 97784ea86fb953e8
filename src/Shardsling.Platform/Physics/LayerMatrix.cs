namespace Shardsling.Platform.Physics;

/// <summary>
/// Which of the 32 physics layers collide with which. Program-wide: an ignore set by one scene holds in the next
/// and in every engine of the process, as the game expects of it. Worlds watch <see cref="Version"/> and refilter
/// their colliders when it moves.
/// </summary>
internal static class LayerMatrix
{
    public const int LayerCount = 32;

    private static readonly uint[] Masks = CreateAllOn();
    private static readonly object Gate = new();

    public static int Version { get; private set; }

    /// <summary>Bit b of the result is set when layer <paramref name="layer"/> collides with layer b.</summary>
    public static uint MaskOf(int layer) => Masks[layer & 31];

    public static bool Collides(int a, int b) => (Masks[a & 31] & (1u << (b & 31))) != 0;

    public static void SetIgnore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        lock (Gate)
        {
            if (Collides(a, b) != ignore) return;
            if (ignore)
            {
                Masks[a] &= ~(1u << b);
                Masks[b] &= ~(1u << a);
            }
            else
            {
                Masks[a] |= 1u << b;
                Masks[b] |= 1u << a;
            }
            Version++;
        }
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
