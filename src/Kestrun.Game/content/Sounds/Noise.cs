namespace Kestrun;

/// <summary>
/// A small seeded noise source (xorshift) for the sound synthesis: each clip seeds its own from
/// its name, so a clip is the same every run whatever else was synthesized before it.
/// </summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The current state: a seed that restarts the sequence from here.</summary>
    public uint Seed => _state;

    /// <summary>A source seeded from a name (FNV-1a; string hash codes change between runs).</summary>
    public static Noise For(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return new Noise(h);
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => Next() * 0.5f + 0.5f;

    public float Range(float min, float max) => min + (max - min) * Unit();

    /// <summary><paramref name="value"/> moved by up to ± <paramref name="fraction"/> of itself.</summary>
    public float Jitter(float value, float fraction) => value * (1f + fraction * Next());
}
