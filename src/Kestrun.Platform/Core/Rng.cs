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

    /// <summary>
    /// Samples taken from the generator since the last seed. The seed and this count are the whole
    /// state of the source, so a replay can bring a fresh source to where a match found it.
    /// </summary>
    public static long Draws { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _random = new System.Random(seed);
    }

    /// <summary>Takes samples until <see cref="Draws"/> reaches <paramref name="draws"/>; false when more were taken already.</summary>
    public static bool SkipTo(long draws)
    {
        if (draws < Draws) return false;
        while (Draws < draws)
        {
            _random.Next();
            Draws++;
        }
        return true;
    }

    /// <summary>An int in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // A range wider than int.MaxValue takes two samples of the generator.
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; drawing an int over a range that includes its top makes max reachable.
        Draws++;
        double t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
