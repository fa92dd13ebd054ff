using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Arena;

/// <summary>
/// A bare arena match: the player with a loadout, a match manager with its win panel, a respawner
/// that brings in plain markers, and the arena's manager with its three labels, woken as a scene
/// wakes them. Kills are reported the way a dying soldier reports them, through the kill ledger.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public const int WinReward = 200;

    public readonly PlayerArena Players;
    public readonly UIManager Match;
    public readonly GameObject WinPanel;
    public readonly EnemySpawner Spawner;
    public readonly TDMManager Arena;
    public readonly Text Title, Target, Score;
    public readonly GameObject GunSection, GunButton, Panel;

    /// <param name="mode">The menu's choice, set in the fresh world before anything wakes.</param>
    /// <param name="statics">Or the statics set by hand, as a bad caller might.</param>
    public ArenaFixture(ArenaMode mode, IReadOnlyList<WeaponStats?>? loadout = null, string? startingWeapon = null,
        Action<TDMManager>? configure = null, bool spawnPoints = true, Action? statics = null)
    {
        Players = new PlayerArena(loadout ?? GunGameArsenal.Loadout(), startingWeapon ?? GunGameArsenal.StartingWeapon,
            prefs: statics ?? (() => ArenaRules.Choose(mode)));
        var root = new GameObject("ArenaFixture");
        root.SetActive(false);

        Match = new GameObject("UIManager", root.Transform).AddComponent<UIManager>();
        WinPanel = new GameObject("WinPanel", root.Transform);
        Match.winPanel = WinPanel;
        Match.levelWinRewardAmt = WinReward;

        Spawner = new GameObject("Spawner", root.Transform).AddComponent<EnemySpawner>();
        Spawner.enemy = new Template("Marker", parent => new GameObject("SpawnedMarker", parent));
        Spawner.maxActiveEnemies = 2;
        Spawner.spawnDelay = 0.5f;
        Spawner.enemyPositions = spawnPoints ? new[] { new GameObject("Spawn", root.Transform).Transform } : Array.Empty<Transform>();

        Title = NewText(root, "Title");
        Target = NewText(root, "Target");
        Score = NewText(root, "Score");
        GunSection = new GameObject("GunSection", root.Transform);
        GunButton = new GameObject("GunButton", root.Transform);
        Panel = new GameObject("TdmPanel", root.Transform);
        Panel.SetActive(false);

        Arena = new GameObject("TDMManager", root.Transform).AddComponent<TDMManager>();
        Arena.enemySpawner = Spawner;
        Arena.player = Players.Player;
        Arena.titleText = Title;
        Arena.targetNumberText = Target;
        Arena.scoreNumberText = Score;
        Arena.gunSection = GunSection;
        Arena.gunChangeButton = GunButton;
        Arena.tdmPanel = Panel;
        configure?.Invoke(Arena);
        root.SetActive(true);
        Players.SettleWeapon();
    }

    public PlayerBehaviour Player => Players.Player;
    public HeadlessHost Host => Players.Host;

    /// <summary>One soldier's death as the kill ledger passes it on, then time for a gun change to finish.</summary>
    public void Kill(float settle = 1.5f)
    {
        var counter = KillLedger.Arena;
        Assert.NotNull(counter);
        counter!.Dead();
        Host.RunFor(settle);
    }

    public static int StoredCoins => Prefs.GetInt(CommonInfo.COINS, 0);

    private static Text NewText(GameObject root, string name) => new GameObject(name, root.Transform).AddComponent<Text>();

    public void Dispose() => Players.Dispose();
}
