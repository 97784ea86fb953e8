namespace Shardsling.Tools;

/// A small xorshift generator so generated art and sound never depend on the runtime's Random.
internal sealed class SeededRandom(ulong seed)
{
    private ulong _state = Scramble(seed);

    /// SplitMix64 finaliser: small seeds such as 1, 2, 3 would otherwise start xorshift with near-zero outputs.
    private static ulong Scramble(ulong seed)
    {
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 0x9E3779B97F4A7C15UL : z;
    }

    public ulong NextBits()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return _state;
    }

    /// Uniform in [0, 1).
    public float NextFloat() => (NextBits() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// Uniform in [-1, 1), for noise.
    public float NextSigned() => NextFloat() * 2f - 1f;
}
