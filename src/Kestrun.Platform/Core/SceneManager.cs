namespace Kestrun.Platform.Core;

/// <summary>
/// The build list and scene loading. Loads build the new scene's objects asleep, then at the end
/// of a frame (once activation is allowed) unload the old scene, wake the new one and announce it.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> BuildList = new();
    private static SceneLoadOperation? _pending;

    /// <summary>Raised after each scene load, once the new scene's objects are awake.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed by a load.</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>Raised once the old scene's objects are destroyed, before the new scene wakes.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised just before a scene's builder runs (its objects do not exist yet).</summary>
    public static event Action<SceneDefinition>? SceneBuilding;

    public static Scene ActiveScene => Runtime.ActiveScene;
    public static int SceneCountInBuild => BuildList.Count;
    public static IReadOnlyList<SceneDefinition> Scenes => BuildList;
    public static bool IsLoading => _pending != null;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        if (Find(name) != null) throw new InvalidOperationException($"Scene '{name}' is already in the build list.");
        var def = new SceneDefinition(name, BuildList.Count, build);
        BuildList.Add(def);
        return def.BuildIndex;
    }

    public static SceneDefinition? Find(string name)
    {
        foreach (var d in BuildList) if (d.Name == name) return d;
        return null;
    }

    public static SceneDefinition? Find(int buildIndex) =>
        (uint)buildIndex < (uint)BuildList.Count ? BuildList[buildIndex] : null;

    public static bool Exists(string name) => Find(name) != null;

    /// <summary>Loads a scene by name; it becomes active at the end of this frame.</summary>
    public static SceneLoadOperation LoadScene(string name) => Begin(Require(name), true);

    public static SceneLoadOperation LoadScene(int buildIndex) => Begin(Require(buildIndex), true);

    public static SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true) =>
        Begin(Require(name), allowSceneActivation);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, bool allowSceneActivation = true) =>
        Begin(Require(buildIndex), allowSceneActivation);

    /// <summary>Builds and activates a scene right now (start-up and tests).</summary>
    public static Scene LoadSceneImmediate(string name)
    {
        var op = Begin(Require(name), true);
        while (!op.IsDone) Advance(force: true);
        return Runtime.ActiveScene;
    }

    public static Scene LoadSceneImmediate(int buildIndex)
    {
        var op = Begin(Require(buildIndex), true);
        while (!op.IsDone) Advance(force: true);
        return Runtime.ActiveScene;
    }

    private static SceneDefinition Require(string name) =>
        Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));

    private static SceneDefinition Require(int index) =>
        Find(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");

    private static SceneLoadOperation Begin(SceneDefinition def, bool allow)
    {
        if (_pending != null)
        {
            // A newer request replaces one that has not been activated yet.
            DiscardPending();
        }
        _pending = new SceneLoadOperation(def, allow);
        return _pending;
    }

    /// <summary>Called by the frame loop at the end of each frame.</summary>
    internal static void Advance(bool force = false)
    {
        var op = _pending;
        if (op == null) return;

        if (op.Pending == null)
        {
            // The first frame reports a start so a loading bar can draw before the build.
            if (!force && op.FramesWaited == 0)
            {
                op.FramesWaited++;
                op.Progress = 0.1f;
                return;
            }
            Build(op);
        }

        if (!op.AllowSceneActivation) return;
        Activate(op);
    }

    private static void Build(SceneLoadOperation op)
    {
        SceneBuilding?.Invoke(op.Definition);
        var scene = new Scene(op.Definition.Name, op.Definition.BuildIndex);
        op.Pending = scene;
        Runtime.BeginBuilding(scene);
        try
        {
            op.Definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            Runtime.EndBuilding();
        }
        op.Progress = 0.9f;
    }

    private static void Activate(SceneLoadOperation op)
    {
        var old = Runtime.ActiveScene;
        var scene = op.Pending!;
        _pending = null;

        SceneUnloading?.Invoke(old);
        Runtime.UnloadScene(old);
        SceneUnloaded?.Invoke(old);
        Runtime.ActivateScene(scene);

        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
        SceneLoaded?.Invoke(scene);
    }

    private static void DiscardPending()
    {
        var op = _pending!;
        _pending = null;
        if (op.Pending != null) Runtime.DiscardScene(op.Pending);
    }

    internal static void Reset()
    {
        BuildList.Clear();
        _pending = null;
        SceneLoaded = null;
        SceneUnloading = null;
        SceneBuilding = null;
        SceneUnloaded = null;
    }
}
