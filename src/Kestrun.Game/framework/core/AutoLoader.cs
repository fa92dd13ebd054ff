using Vantrel.Pool;
using Vantrel.Scriptable;

namespace Vantrel.Core;

/// <summary>Runs the one-time set-up of every start-up service.</summary>
public static class AutoLoader
{
    /// <summary>
    /// Called once when the application starts. The services are listed here rather than found by
    /// reflection, so trimming and start-up time stay predictable. Each set-up may run again after
    /// the world is reset (tests) without doubling anything.
    /// </summary>
    public static void LoadAutoLoadableObjects()
    {
        Load<TweenManager>();
        Load<ApplicationManagerLoader>();
        Load<PoolsManager>();
        Load<ScriptableManager>();
    }

    private static void Load<T>() where T : IAutoLoadable => T.AutoLoad();
}
