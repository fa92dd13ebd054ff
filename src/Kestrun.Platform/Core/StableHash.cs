namespace Kestrun.Platform.Core;

/// <summary>
/// Hash codes that are the same in every process. <see cref="HashCode.Combine{T1,T2}"/> is seeded at
/// random per process: shapes and patterns made from it (rocks, camouflage) came out different on
/// every run, so a replayed match did not look like the recorded one.
/// </summary>
public static class StableHash
{
    public static int Combine(int a, int b) => Finish(Mix(Mix(Seed, a), b));

    public static int Combine(int a, int b, int c, int d) => Finish(Mix(Mix(Mix(Mix(Seed, a), b), c), d));

    private const uint Seed = 2166136261;

    private static uint Mix(uint h, int v) => (h ^ (uint)v) * 16777619u;

    // Spreads every input bit over the low bits too, which callers take with a mask.
    private static int Finish(uint h)
    {
        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return (int)h;
    }
}
