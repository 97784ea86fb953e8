using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Effects;

/// <summary>
/// Shakes the object it sits on (the camera) with one-shot shakes that fade in, then out, and may overlap. The
/// shake is an offset on top of the object's position: whoever else places the object keeps doing so, and the
/// offset is taken away again when the shakes are over. <see cref="shakeon"/> is set by every shake and left for
/// game code to clear.
/// </summary>
public sealed class CameraShake : Component
{
    private const int MaxShakes = 8;

    /// <summary>Metres of offset per unit of magnitude, on each axis.</summary>
    public Vector2 positionInfluence = new(0.15f, 0.15f);

    /// <summary>True from every <see cref="ShakeOnce"/>; game code clears it.</summary>
    public bool shakeon;

    private readonly Shake[] shakes = new Shake[MaxShakes];
    private int shakeCount;
    private Vector3 basePosition;
    private Vector3 leftAt;
    private bool offsetApplied;

    /// <summary>The camera shake of the running scene of the engine on this thread, or null.</summary>
    public static CameraShake? Instance => Engine.Current.CameraShake;

    /// <summary>A shake is running.</summary>
    public bool IsShaking => shakeCount > 0;

    /// <summary>
    /// Starts a shake: <paramref name="magnitude"/> is its strength, <paramref name="roughness"/> how fast it
    /// jitters; it grows over <paramref name="fadeInTime"/> seconds and dies away over <paramref name="fadeOutTime"/>.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        shakeon = true;
        if (shakeCount == MaxShakes) return;
        shakes[shakeCount++] = new Shake
        {
            Magnitude = magnitude,
            Roughness = roughness,
            FadeIn = MathF.Max(0f, fadeInTime),
            FadeOut = MathF.Max(0f, fadeOutTime),
            SeedX = Random.Range(0f, 1000f),
            SeedY = Random.Range(0f, 1000f),
        };
    }

    protected override void OnCreate()
    {
        Engine.CameraShake = this;
    }

    protected override void OnRemoved()
    {
        if (Owner.Engine is { } engine && engine.CameraShake == this) engine.CameraShake = null;
    }

    protected override void OnDisabled() => TakeOffset();

    protected override void OnFrame()
    {
        if (shakeCount == 0 && !offsetApplied) return;
        float dt = Time.DeltaTime;
        var offset = Vector2.Zero;
        for (int i = shakeCount - 1; i >= 0; i--)
        {
            ref var s = ref shakes[i];
            s.Elapsed += dt;
            float strength = s.Strength;
            if (strength <= 0f && s.Elapsed >= s.FadeIn)
            {
                shakes[i] = shakes[--shakeCount];
                continue;
            }
            s.Tick += dt * s.Roughness;
            offset += new Vector2(Noise(s.Tick + s.SeedX), Noise(s.Tick + s.SeedY)) * (s.Magnitude * strength);
        }

        basePosition = BasePosition();
        offsetApplied = shakeCount > 0;
        // With reduced motion the shake still runs (and draws its numbers), but moves nothing.
        if (Engine.ReducedMotion) offset = Vector2.Zero;
        leftAt = offsetApplied ? basePosition + new Vector3(offset * positionInfluence, 0f) : basePosition;
        Owner.Position = leftAt;
    }

    // Where the object would be without the shake: someone else's fresh placement, or where it was before ours.
    private Vector3 BasePosition()
    {
        var p = Owner.Position;
        return offsetApplied && p == leftAt ? basePosition : p;
    }

    private void TakeOffset()
    {
        if (!offsetApplied) return;
        Owner.Position = BasePosition();
        offsetApplied = false;
        shakeCount = 0;
    }

    /// <summary>Smooth value noise in -1..1 (a cosine blend between hashed lattice values).</summary>
    private static float Noise(float x)
    {
        float cell = MathF.Floor(x);
        float f = x - cell;
        float a = Hash((int)cell), b = Hash((int)cell + 1);
        float blend = (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        return a + (b - a) * blend;
    }

    private static float Hash(int n)
    {
        uint h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    private struct Shake
    {
        public float Magnitude, Roughness, FadeIn, FadeOut, SeedX, SeedY, Elapsed, Tick;

        /// <summary>0..1: rising over the fade-in, then falling over the fade-out.</summary>
        public readonly float Strength
        {
            get
            {
                if (Elapsed < FadeIn) return Elapsed / FadeIn;
                if (FadeOut <= 0f) return 0f;
                return MathF.Max(0f, 1f - (Elapsed - FadeIn) / FadeOut);
            }
        }
    }
}
