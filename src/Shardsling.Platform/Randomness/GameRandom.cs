namespace Shardsling.Platform.Randomness;

/// <summary>
/// The one source of randomness of a run. Same seed, same sequence (xoshiro128**, independent of the
/// runtime's own generator so replays hold across .NET versions).
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed)
    {
        Reset(seed);
    }

    public int Seed { get; private set; }

    public void Reset(int seed)
    {
        Seed = seed;
        Fill((uint)seed);
    }

    /// <summary>
    /// Starts the sequence of a scene: it follows from the run's seed and the scene's name alone, so a scene plays
    /// the same whatever drew numbers before it (an earlier level's particles, shakes or fractures).
    /// </summary>
    internal void ResetForScene(string sceneName)
    {
        // FNV-1a: the runtime's string hash changes from process to process.
        uint h = 2166136261u;
        for (int i = 0; i < sceneName.Length; i++) h = (h ^ sceneName[i]) * 16777619u;
        Fill((uint)Seed ^ h);
    }

    private void Fill(uint x)
    {
        // splitmix32 spreads the seed over the state so nearby seeds give unrelated sequences.
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
