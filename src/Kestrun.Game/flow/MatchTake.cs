using System.Text;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// One match being recorded: what it was opened with (seed, save data, the menu's hand-over),
/// where the clock and the random source stood when it woke and when its first frame began, and
/// every frame's input until its scene is left or the run ends.
/// </summary>
internal sealed class MatchTake
{
    private readonly InputRecorder _input = new();
    private readonly List<KeyValuePair<string, string>> _options = new();
    private readonly string _sceneName;
    private readonly int _seed;
    private readonly IReadOnlyList<StoredValue> _store;
    private bool _started;
    private double _startUnscaled;

    /// <summary>Taken just before the match's scene is built, with the seed it is built on.</summary>
    public MatchTake(string sceneName, bool fromInside)
    {
        _sceneName = sceneName;
        _seed = Rng.Seed;
        _store = Prefs.Store.Snapshot();
        var o = GameApp.Options;
        if (sceneName == SceneNames.Campaign) Add(ReplayOptions.Level, ReplayOptions.Int(CommonInfo.levelToLoadIndex + 1));
        if (sceneName == SceneNames.Arena) Add(ReplayOptions.Arena, ArenaOf().ToString());
        if (o.Autoplay) Add(ReplayOptions.Autoplay, "1");
        if (o.Touch) Add(ReplayOptions.Touch, "1");
        // Older recordings tell by this (and autoplay) whether the match had ads.
        if (o.Headless) Add(ReplayOptions.Headless, "1");
        if (fromInside) Add(ReplayOptions.From, "menu");
        Add(ReplayOptions.LevelIndex, ReplayOptions.Int(CommonInfo.levelToLoadIndex));
        Add(ReplayOptions.LevelToUnlock, ReplayOptions.Int(CommonInfo.levelToUnlock));
        Add(ReplayOptions.ZombieMode, CommonInfo.isZombieMode ? "1" : "0");
        Add(ReplayOptions.GunGame, CommonInfo.isGunGame ? "1" : "0");
        Add(ReplayOptions.KillTarget, ReplayOptions.Int(CommonInfo.enemiesToKillTDM));
        Add(ReplayOptions.PlayerIndex, ReplayOptions.Int(CommonInfo.playerIndex));
        // The menu hands the matches its weapon list; a match opened straight away has none.
        Add(ReplayOptions.WeaponList, CommonInfo.weaponInfos != null ? "1" : "0");
        Add(ReplayOptions.Difficulty, Settings.Current.Difficulty.ToString());
        Add(ReplayOptions.KillCam, Kestrun.KillCam.Enabled ? "1" : "0");
    }

    public string SceneName => _sceneName;

    /// <summary>The scene object once it is awake.</summary>
    public Scene? Scene { get; set; }

    public int Frames => _input.Frames;

    /// <summary>The match's scene is about to wake: the clock and the draws so far.</summary>
    public void Waking(GameLoop loop)
    {
        Add(ReplayOptions.LoadClock, LoopClock.Capture(loop).ToString());
        Add(ReplayOptions.WakeDraws, ReplayOptions.Int(Rng.Draws));
        // Set a moment ago, as the ads began the match (the game's handler runs before the recorder's).
        if (MatchAds.StartedWith is { } ads) Add(ReplayOptions.AdsInHand, MatchAds.Format(ads));
    }

    public void Record(float delta, InputFrame frame, GameLoop loop)
    {
        if (!_started)
        {
            _started = true;
            var clock = LoopClock.Capture(loop);
            _startUnscaled = clock.UnscaledTime;
            Add(ReplayOptions.StartClock, clock.ToString());
            Add(ReplayOptions.StartDraws, ReplayOptions.Int(Rng.Draws));
            string held = HeldAtStart(frame);
            if (held.Length > 0) Add(ReplayOptions.Held, held);
        }
        _input.Record(delta, frame);
    }

    /// <summary>The whole recording, with how the match went up to now.</summary>
    public MatchRecording ToRecording(string build)
    {
        var options = new List<KeyValuePair<string, string>>(_options)
        {
            new(ReplayOptions.Mode, ReplayLabels.ModeOf(_sceneName, CommonInfoLevel(), ArenaFromOptions())),
            new(ReplayOptions.Result, MatchState.Result.ToString()),
            new(ReplayOptions.Seconds, ReplayOptions.Int((long)Math.Round(Time.UnscaledTime - _startUnscaled))),
            new(ReplayOptions.State, MatchState.Digest()),
            new(ReplayOptions.EndFrame, ReplayOptions.Int(MatchState.EndFrame)),
        };
        return new MatchRecording
        {
            Build = build,
            Seed = _seed,
            Scene = _sceneName,
            Options = options,
            Store = _store,
            Frames = _input.Frames,
            Input = _input.ToArray(),
        };
    }

    public void Stop() => _input.Stopped = true;

    private void Add(string key, string value) => _options.Add(new(key, value));

    private int? CommonInfoLevel()
    {
        foreach (var (k, v) in _options)
        {
            if (k == ReplayOptions.Level && int.TryParse(v, out int level)) return level;
        }
        return null;
    }

    private ArenaMode? ArenaFromOptions()
    {
        foreach (var (k, v) in _options)
        {
            if (k == ReplayOptions.Arena && Enum.TryParse<ArenaMode>(v, out var mode)) return mode;
        }
        return null;
    }

    private static ArenaMode ArenaOf() =>
        CommonInfo.isGunGame ? ArenaMode.GunGame
        : CommonInfo.enemiesToKillTDM == ArenaRules.FreeForAllKills ? ArenaMode.FreeForAll
        : ArenaMode.TeamDeathmatch;

    // Keys held across the load (a player still holding W as the match opens): the replay holds
    // them before its first frame, so they are held there without a press of their own.
    private static string HeldAtStart(InputFrame frame)
    {
        var sb = new StringBuilder();
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            if (HeldBefore(frame.WentDown(key), frame.WentUp(key), frame.IsHeld(key))) Append(sb, 'k', k);
        }
        for (int b = 0; b < InputFrame.MouseButtonCount; b++)
        {
            var button = (MouseButton)b;
            if (HeldBefore(frame.WentDown(button), frame.WentUp(button), frame.IsHeld(button))) Append(sb, 'm', b);
        }
        return sb.ToString();
    }

    // Presses and releases alternate: a lone release means it was held, a lone press that it was
    // not, and both (or neither) leave it as it ends.
    private static bool HeldBefore(bool down, bool up, bool held) => down == up ? held : up;

    private static void Append(StringBuilder sb, char kind, int code)
    {
        if (sb.Length > 0) sb.Append(',');
        sb.Append(kind).Append(code.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
