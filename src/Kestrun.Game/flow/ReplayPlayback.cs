using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// Watching a recorded match from the menu: the match opens in replay mode (the recorded input,
/// seed, clock and a copy of the recorded save data in memory), shows a "REPLAY" tag, and at the
/// recording's end or on Escape the player's own save, settings and devices come back and the
/// menu opens again. The player's save is never written by a replay.
/// </summary>
public sealed class ReplayPlayback
{
    public const string TagText = "REPLAY";
    public const KeyCode StopKey = KeyCode.Escape;

    private static GameLoop? _loop;
    private static MatchRecording? _pending;
    private static ReplayPlayback? _current;

    private readonly MatchRecording _recording;
    private readonly PlaybackInput _input;
    private readonly IKeyValueStore _liveStore;
    private readonly LoopClock _liveClock;
    private readonly GameOptions _liveOptions = GameApp.Options;
    private readonly IFingers? _liveFingers = AutoplayTouch.Fingers;
    private readonly bool _liveKillCam = KillCam.Enabled;

    private ReplayPlayback(MatchRecording recording, PlaybackInput input, IKeyValueStore liveStore, LoopClock liveClock)
    {
        _recording = recording;
        _input = input;
        _liveStore = liveStore;
        _liveClock = liveClock;
    }

    /// <summary>A replay is being watched (the recorder leaves it alone).</summary>
    public static bool IsPlaying => _current != null;

    /// <summary>The replay being watched, if any.</summary>
    public static MatchRecording? Playing => _current?._recording;

    /// <summary>Lets the game's frame loop open replays (a host that has a window or a test's host).</summary>
    public static void Install(GameLoop loop)
    {
        if (_loop != null) _loop.FrameStarting -= OnFrameStarting;
        _loop = loop;
        loop.FrameStarting += OnFrameStarting;
    }

    /// <summary>
    /// Asks for the recording at <paramref name="path"/> to be played from the next frame on; null
    /// when it will be, otherwise the one line saying why it cannot be (it is not played then).
    /// </summary>
    public static string? Request(string path)
    {
        if (_loop == null) return "replays cannot be played in this run";
        MatchRecording r;
        try
        {
            r = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            return "This replay cannot be played: " + e.Message + ".";
        }
        if (!SceneManager.Exists(r.Scene) || !MatchState.IsMatchScene(r.Scene)) return "This replay names no match of this game.";
        // Another build may play the same input out differently: what it would show is not the match.
        if (r.Build != MatchRecorder.BuildId) return "This replay was recorded by another version of the game.";
        _pending = r;
        return null;
    }

    /// <summary>Stops the replay being watched at the next frame (as Escape does).</summary>
    public static void RequestStop() => _stopAsked = true;

    private static bool _stopAsked;

    private static void OnFrameStarting()
    {
        if (_current is { } playing && (_stopAsked || playing._input.StopAsked || playing._input.Finished))
        {
            playing.Stop();
            return;
        }
        if (_pending is { } r && _current == null)
        {
            _pending = null;
            Start(r);
        }
    }

    private static void Start(MatchRecording r)
    {
        var loop = _loop!;
        var liveStore = Prefs.Store;
        Prefs.Flush();
        var liveClock = LoopClock.Capture(loop);
        var replay = new ReplayInput(r.Input, r.Frames);
        var input = new PlaybackInput(replay, loop.InputBackend);
        _current = new ReplayPlayback(r, input, liveStore, liveClock);
        _stopAsked = false;

        // The match plays on a copy of the save it was recorded with, never on the player's.
        var copy = new MemoryKeyValueStore();
        foreach (var v in r.Store) v.WriteTo(copy);
        Prefs.Store = copy;
        KeyBindings.Load();
        // The recorded play settings, the player's own window and sound.
        var live = Settings.Current;
        var recorded = SettingsStore.Load();
        Settings.UseForThisRun(recorded with
        {
            WindowWidth = live.WindowWidth, WindowHeight = live.WindowHeight, Fullscreen = live.Fullscreen, Vsync = live.Vsync,
            FrameCap = live.FrameCap, Quality = live.Quality,
            MasterVolume = live.MasterVolume, EffectsVolume = live.EffectsVolume, MusicVolume = live.MusicVolume,
            AmbienceVolume = live.AmbienceVolume, InterfaceVolume = live.InterfaceVolume,
        });
        // The recorded run's bot and controls; a bot's fingers are in the recording already and go nowhere.
        GameApp.UseOptions(GameApp.Options with
        {
            Autoplay = r.Option(ReplayOptions.Autoplay) == "1",
            Touch = r.Option(ReplayOptions.Touch) == "1",
        });
        AutoplayTouch.Fingers = new ScriptedInput();
        // A match that had no ads (headless, the bot's) is watched without them: no revive offer, no card.
        if (!ReplayOptions.HadAds(r)) AdManager.SuspendAds();
        ReplayStart.ApplyHandOver(r);
        Input.LetGoOfAll();
        loop.InputBackend = input;
        try
        {
            ReplayStart.LoadMatch(r, loop, replay);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the player gets their own save and the menu back.
            Log.Exception(e);
            _current.Stop();
            return;
        }
        Kestrun.UI.ReplayTag.Show();
        Log.Info("replay: playing " + ReplayLabels.ModeOf(r));
    }

    private void Stop()
    {
        var loop = _loop!;
        _current = null;
        _stopAsked = false;
        loop.InputBackend = _input.Live;
        Input.LetGoOfAll();
        _liveClock.Restore(loop);
        Time.TimeScale = 1f;
        GameApp.UseOptions(_liveOptions);
        AutoplayTouch.Fingers = _liveFingers;
        KillCam.Enabled = _liveKillCam;
        AdManager.ResumeAds();
        // The replayed match is torn down on its copy of the save; the menu wakes on the player's.
        SceneManager.SceneUnloaded += BackToTheLiveSave;
        try
        {
            SceneManager.LoadSceneImmediate(SceneNames.Menu);
        }
        finally
        {
            SceneManager.SceneUnloaded -= BackToTheLiveSave;
            if (!ReferenceEquals(Prefs.Store, _liveStore)) BackToTheLiveSave(SceneManager.ActiveScene);
        }
        Log.Info("replay: stopped");
    }

    private void BackToTheLiveSave(Scene _)
    {
        SceneManager.SceneUnloaded -= BackToTheLiveSave;
        Prefs.Store = _liveStore;
        // The player's own settings and keys again (their window and sound never changed).
        Settings.Load();
        if (_liveOptions.Difficulty is { } difficulty) Settings.UseForThisRun(Settings.Current with { Difficulty = difficulty });
    }

    internal static void ResetForNewWorld()
    {
        if (_loop != null) _loop.FrameStarting -= OnFrameStarting;
        _loop = null;
        _pending = null;
        _current = null;
        _stopAsked = false;
    }
}
