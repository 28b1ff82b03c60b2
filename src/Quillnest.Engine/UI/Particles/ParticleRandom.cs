namespace Quillnest.Engine.UI.Particles;

/// <summary>A small seedable generator (xorshift32), so an emitter replays the same particles from the same seed.</summary>
public struct ParticleRandom
{
    uint m_State;

    public ParticleRandom(int seed) => m_State = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat()
    {
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
