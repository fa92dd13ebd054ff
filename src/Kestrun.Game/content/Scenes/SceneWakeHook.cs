using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Runs a scene builder's step when the scene wakes, not while it is being built: the level's
/// solids only enter the physics world then, so the walkable area is baked, and soldiers that
/// walk on it are made, from here. Hooks run in the order the builder made them, after every
/// object made before them has woken.
/// </summary>
public sealed class SceneWakeHook : Behaviour
{
    public Action? action;

    protected override void Awake()
    {
        var run = action;
        action = null;
        run?.Invoke();
    }

    /// <summary>A hook named <paramref name="name"/> that runs <paramref name="action"/> at the scene's wake (at once in a live scene).</summary>
    public static void Add(string name, Action action)
    {
        var go = new GameObject(name);
        // Wired before it can wake: in a live scene adding the component wakes it at once.
        go.SetActive(false);
        go.AddComponent<SceneWakeHook>().action = action;
        go.SetActive(true);
    }
}
