using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Every match is built on a seed of its own, set just before its scene is built: the run's seed
/// for its first match, then one drawn from the random source (so a run stays reproducible). A
/// recording keeps that seed, and its replay builds the match on it again, whatever came before.
/// </summary>
public static class MatchSeed
{
    private static int? _next;

    /// <summary>The next match is built on <paramref name="seed"/>.</summary>
    public static void UseNext(int seed) => _next = seed;

    internal static void OnSceneBuilding(SceneDefinition scene)
    {
        if (!MatchState.IsMatchScene(scene.Name)) return;
        int seed = _next ?? Rng.Range(0, int.MaxValue);
        _next = null;
        Rng.SetSeed(seed);
    }

    /// <summary>
    /// A match wakes with still input axes: the last match's writers (its bot, its reader) may have
    /// run on after this one was built, and their values must not carry over.
    /// </summary>
    internal static void OnSceneLoaded(Scene scene)
    {
        if (MatchState.IsMatchScene(scene.Name)) InputController.ResetForNewWorld();
    }

    internal static void Reset() => _next = null;
}
