namespace Shardsling.Tools;

/// A small xorshift generator so generated art and sound never depend on the runtime's Random.
internal sealed class SeededRandom(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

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
