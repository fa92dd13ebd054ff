namespace Kestrun.Platform.Core;

/// <summary>
/// The one seedable random source of the game. Two runs with the same seed and inputs
/// draw the same numbers, which makes runs replayable.
/// </summary>
public static class Rng
{
    /// <summary>The seed of a fresh process (and of a reset world).</summary>
    public const int DefaultSeed = 12345;

    private static System.Random _random = new(DefaultSeed);

    public static int Seed { get; private set; } = DefaultSeed;

    public static void SetSeed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>An int in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; drawing an int over a range that includes its top makes max reachable.
        double t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
