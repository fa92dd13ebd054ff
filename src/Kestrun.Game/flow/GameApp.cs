using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Start-up and shut-down of the game: the save store, the build list, the start-up services.
/// The desktop program and the tests both start the game through here.
/// </summary>
public static class GameApp
{
    private static bool _booted;

    public static GameOptions Options { get; private set; } = new();

    /// <summary>The scene the program opens with when none is named.</summary>
    public static string DefaultStartScene => SceneNames.Splash;

    public static IReadOnlyList<string> AllSceneNames
    {
        get
        {
            var list = new List<string>();
            foreach (var d in SceneManager.Scenes) list.Add(d.Name);
            return list;
        }
    }

    /// <summary>Brings the game up in an empty world. Call once per run (tests: once per host).</summary>
    public static void Boot(GameOptions options)
    {
        // A world left by an earlier run in this process (tests) goes first, with its save store.
        GameReset.All();
        Options = options;

        Rng.SetSeed(options.Seed ?? Environment.TickCount);
        MatchSeed.UseNext(Rng.Seed);
        // A kill-cam is for a player watching; headless runs go straight to the loss panel.
        KillCam.Enabled = !options.Headless;
        Prefs.Store = OpenStore(options);
        Settings.Load();
        if (options.Difficulty is { } difficulty) Settings.UseForThisRun(Settings.Current with { Difficulty = difficulty });
        Layers.Define();
        GameScenes.Register();
        AutoplayInstaller.Apply(options.Autoplay);
        Vantrel.UI.BaseButton.ClickFeedback = UiSounds.PlayClick;

        // As the menu's level button does: the level to build, and the one a win opens. The menu
        // sets both on every level button; this covers a campaign started straight from --scene.
        if (options.Level is int level)
        {
            CommonInfo.levelToLoadIndex = level - 1;
            CommonInfo.levelToUnlock = level + 1;
        }
        else if (CommonInfo.levelToUnlock == 0)
        {
            CommonInfo.levelToUnlock = CommonInfo.levelToLoadIndex + 2;
        }
        // As the menu's arena buttons do: the mode the arena opens with. Without one, an arena
        // started straight from --scene plays team deathmatch rather than a target of 0.
        if (options.Arena is ArenaMode mode) ArenaRules.Choose(mode);
        else if (CommonInfo.enemiesToKillTDM == 0) ArenaRules.Choose(ArenaMode.TeamDeathmatch);
        SceneManager.SceneUnloading += FlushOnSceneChange;
        SceneManager.SceneLoaded += BeginMatch;
        SceneManager.SceneBuilding += MatchSeed.OnSceneBuilding;
        // After the seed is set, and before the recorder notes how the match woke.
        SceneManager.SceneBuilding += MatchAds.OnSceneBuilding;
        SceneManager.SceneUnloading += MatchAds.OnSceneUnloading;
        AutoLoader.LoadAutoLoadableObjects();
        // Kept across every scene of the run; without ad networks there is none and every ad step is skipped.
        AdServices.Install(options.Ads);
        AdManager.Create();
        _booted = true;
    }

    /// <summary>The options a replay watched from the menu plays under (its bot, its touch controls); the run's own come back after.</summary>
    internal static void UseOptions(GameOptions options)
    {
        Options = options;
        AutoplayInstaller.Apply(options.Autoplay);
    }

    /// <summary>Back to the options of a program that has not started the game.</summary>
    internal static void ForgetOptions() => Options = new GameOptions();

    /// <summary>Commits the save data and closes the store.</summary>
    public static void Shutdown()
    {
        if (!_booted) return;
        _booted = false;
        SceneManager.SceneUnloading -= FlushOnSceneChange;
        SceneManager.SceneLoaded -= BeginMatch;
        SceneManager.SceneBuilding -= MatchSeed.OnSceneBuilding;
        SceneManager.SceneBuilding -= MatchAds.OnSceneBuilding;
        SceneManager.SceneUnloading -= MatchAds.OnSceneUnloading;
        var store = Prefs.Store;
        try
        {
            store.Flush();
        }
        finally
        {
            store.Dispose();
            Prefs.Store = new MemoryKeyValueStore();
        }
    }

    private static IKeyValueStore OpenStore(GameOptions options)
    {
        if (options.Store != null) return options.Store;
        if (options.InMemoryStore) return new MemoryKeyValueStore();
        // A save that cannot be opened must not stop the game: it plays on without saving. A save in
        // use by another running game does (SaveInUseException): both would lose each other's progress.
        return SaveStore.Open(options.DataDir);
    }

    private static void FlushOnSceneChange(Scene scene) => Prefs.Flush();

    private static void BeginMatch(Scene scene)
    {
        MatchState.Begin();
        MatchSeed.OnSceneLoaded(scene);
    }
}
