using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// Records every match a run plays, however it was opened (the command line, the menu, a restart,
/// the next level): from just before its scene is built until its scene is left or the run ends.
/// Each one is saved among the data folder's replays (the newest ten are kept).
/// </summary>
public sealed class MatchRecorder
{
    private readonly GameLoop _loop;
    private readonly string? _dataDir;
    private readonly List<string> _saved = new();
    private MatchTake? _building;
    private MatchTake? _take;
    private bool _installed;

    private MatchRecorder(GameLoop loop, string? dataDir)
    {
        _loop = loop;
        _dataDir = dataDir;
    }

    /// <summary>Which build plays; another build may play a recording differently. The host adds its own part.</summary>
    public static string BuildId { get; set; } = DefaultBuildId();

    /// <summary>The recorder of this run, if one is installed.</summary>
    public static MatchRecorder? Active { get; private set; }

    /// <summary>Paths saved by this recorder, oldest first.</summary>
    public IReadOnlyList<string> Saved => _saved;

    /// <summary>Frames recorded of the match in progress (0 when none is).</summary>
    public int Frames => _take?.Frames ?? 0;

    /// <summary>Starts watching the run's scenes; install before the first scene loads. <paramref name="dataDir"/> null: the run's data folder.</summary>
    public static MatchRecorder Install(GameLoop loop, string? dataDir = null)
    {
        Active?.Uninstall();
        var recorder = new MatchRecorder(loop, dataDir);
        // After the game's own handler, which seeds the match's random source before its build.
        SceneManager.SceneBuilding += recorder.OnSceneBuilding;
        SceneManager.SceneUnloading += recorder.OnSceneUnloading;
        SceneManager.SceneLoaded += recorder.OnSceneLoaded;
        loop.InputPolled += recorder.OnInputPolled;
        recorder._installed = true;
        Active = recorder;
        return recorder;
    }

    /// <summary>Saves the match in progress (the run ends) and stops watching; returns its path or null.</summary>
    public string? Finish()
    {
        var take = _take;
        _take = null;
        _building = null;
        string? path = take != null ? Save(take) : null;
        Uninstall();
        return path;
    }

    public void Uninstall()
    {
        if (!_installed) return;
        _installed = false;
        SceneManager.SceneBuilding -= OnSceneBuilding;
        SceneManager.SceneUnloading -= OnSceneUnloading;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _loop.InputPolled -= OnInputPolled;
        if (Active == this) Active = null;
    }

    private void OnSceneBuilding(SceneDefinition scene)
    {
        // A replay being watched is not recorded again.
        if (ReplayPlayback.IsPlaying || !MatchState.IsMatchScene(scene.Name))
        {
            _building = null;
            return;
        }
        _building = new MatchTake(scene.Name, fromInside: _loop.Frames > 0);
    }

    private void OnSceneUnloading(Scene leaving)
    {
        if (_take != null && ReferenceEquals(_take.Scene, leaving))
        {
            var done = _take;
            _take = null;
            Save(done);
        }
        // The scene built last is the one about to wake.
        _building?.Waking(_loop);
    }

    private void OnSceneLoaded(Scene scene)
    {
        var take = _building;
        _building = null;
        if (take == null || take.SceneName != scene.Name) return;
        take.Scene = scene;
        _take = take;
    }

    private void OnInputPolled(float delta, InputFrame frame) => _take?.Record(delta, frame, _loop);

    internal static void ResetForNewWorld()
    {
        Active?.Uninstall();
        Active = null;
    }

    private string? Save(MatchTake take)
    {
        take.Stop();
        if (take.Frames == 0) return null;
        try
        {
            string path = ReplayLibrary.Save(DataFolder.Resolve(_dataDir ?? GameApp.Options.DataDir), take.ToRecording(BuildId), DateTime.UtcNow);
            _saved.Add(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("the match could not be recorded: " + e.Message);
            return null;
        }
    }

    private static string DefaultBuildId() =>
        typeof(GameLoop).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] + "-" +
        typeof(MatchState).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
}
