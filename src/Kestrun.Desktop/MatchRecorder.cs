using System.Globalization;
using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;

namespace Kestrun.Desktop;

/// <summary>
/// Records the match a run opens with (seed, options, save data, every frame's input) and saves it
/// among the data folder's replays when the match's scene is left or the run ends.
/// </summary>
public sealed class MatchRecorder
{
    /// <summary>Names of the options a recording carries.</summary>
    public const string LevelOption = "level", ArenaOption = "arena", AutoplayOption = "autoplay", TouchOption = "touch", HeadlessOption = "headless";

    private readonly InputRecorder _input = new();
    private readonly DesktopOptions _options;
    private readonly string _scene;
    private readonly int _seed;
    private readonly IReadOnlyList<StoredValue> _store;
    private GameLoop? _loop;
    private Scene? _match;

    private MatchRecorder(DesktopOptions options, string scene)
    {
        _options = options;
        _scene = scene;
        _seed = Rng.Seed;
        _store = Prefs.Store.Snapshot();
    }

    /// <summary>Starts recording the match about to open in <paramref name="scene"/>; null when that is no match or this run is a replay.</summary>
    public static MatchRecorder? Start(DesktopOptions options, string scene, GameLoop loop)
    {
        if (options.Replay != null || !MatchState.IsMatchScene(scene)) return null;
        var recorder = new MatchRecorder(options, scene) { _loop = loop };
        loop.InputPolled += recorder._input.Record;
        SceneManager.SceneLoaded += recorder.OnSceneLoaded;
        SceneManager.SceneUnloading += recorder.OnSceneUnloading;
        return recorder;
    }

    public int Frames => _input.Frames;

    /// <summary>The build identity a recording carries: the game's assemblies as compiled.</summary>
    public static string BuildId =>
        typeof(GameLoop).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] + "-" +
        typeof(MatchState).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] + "-" +
        typeof(MatchRecorder).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    public MatchRecording ToRecording() => new()
    {
        Build = BuildId,
        Seed = _seed,
        Scene = _scene,
        Options = OptionsOf(_options),
        Store = _store,
        Frames = _input.Frames,
        Input = _input.ToArray(),
    };

    /// <summary>Stops and saves the recording; returns its path, or null (with one warning line) when it could not be saved.</summary>
    public string? Finish()
    {
        Stop();
        if (_input.Frames == 0) return null;
        string folder;
        try
        {
            folder = DataFolder.Resolve(_options.DataDir);
            return ReplayLibrary.Save(folder, ToRecording(), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("the match could not be recorded: " + e.Message);
            return null;
        }
    }

    // The match is the scene the recording opened; leaving it (for the menu, the next level, the
    // same level again) ends what a replay can play.
    private void OnSceneLoaded(Scene scene)
    {
        _match ??= scene;
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneUnloading(Scene scene)
    {
        if (ReferenceEquals(scene, _match)) Stop();
    }

    private void Stop()
    {
        _input.Stopped = true;
        SceneManager.SceneUnloading -= OnSceneUnloading;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (_loop != null) _loop.InputPolled -= _input.Record;
        _loop = null;
    }

    private static List<KeyValuePair<string, string>> OptionsOf(DesktopOptions o)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (o.Level is int level) list.Add(new(LevelOption, level.ToString(CultureInfo.InvariantCulture)));
        if (o.Arena is { } arena) list.Add(new(ArenaOption, arena.ToString()));
        if (o.Autoplay) list.Add(new(AutoplayOption, "1"));
        if (o.Touch) list.Add(new(TouchOption, "1"));
        // Headless runs have no ad networks' waits of a window run: the outcome can differ.
        if (o.Headless) list.Add(new(HeadlessOption, "1"));
        return list;
    }
}
