using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The arena's manager: reads the mode from the menu's statics (or its own test values), shows the
/// mode's title, target and running score, takes every soldier's death from the kill ledger, tells
/// the respawner one is gone, in the gun game puts a gun not used before in the player's hands at
/// each kill (and keeps the player from changing or dropping guns by hand), and wins the match
/// through the match manager when the target is reached.
/// </summary>
public sealed class TDMManager : Base, IArenaKillCounter
{
    public const string BadTargetError = "TDMManager: a kill target of {0} cannot be reached or lost; playing to {1} kills.";
    public const string FewGunsError = "TDMManager: the gun game has {0} guns to hand out for {1} kills; the last one is kept after that.";
    public const string NoSpawnPointsError = "TDMManager: the arena has no spawn points; soldiers come in at the spawner.";
    public const string NoSpawnerError = "TDMManager: the arena has no soldier spawner; no soldiers will come.";

    private static TDMManager? _instance;

    /// <summary>The arena's manager; empty when none exists or it went with its scene.</summary>
    public static TDMManager? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Play <see cref="isGunGame"/> and <see cref="enemiesToKill"/> instead of the menu's choice (the scene on its own).</summary>
    public bool isTesting;
    public bool isGunGame;
    public int enemiesToKill;

    public EnemySpawner? enemySpawner;
    public PlayerBehaviour? player;
    public Text? titleText;
    public Text? targetNumberText;
    public Text? scoreNumberText;
    /// <summary>The HUD's own weapon choice; the gun game hides it.</summary>
    public GameObject? gunSection;
    /// <summary>The button that opens the match's weapon panel; the gun game hides it.</summary>
    public GameObject? gunChangeButton;
    public GameObject? tdmPanel;

    /// <summary>Gun game: weapon slots not yet handed to the player.</summary>
    public List<int> weaponIndexs = new();
    /// <summary>Kills still needed.</summary>
    public int enemiesKillTarget;
    public int enemiesKilled;
    /// <summary>This match is a gun game.</summary>
    public bool isGun;

    private bool _won;
    // The gun picked at a kill, waiting for the hands to be free (-1: none). A change started in the
    // middle of a reload would cut the reload short and leave the player stuck in it for good.
    private int _pendingSlot = -1;

    /// <summary>True once the target was reached and the match manager told.</summary>
    public bool IsWon => _won;

    /// <summary>What the score label shows: points in the gun game, kills otherwise.</summary>
    public int Score => isGun ? enemiesKilled * ArenaRules.GunGamePointsPerKill : enemiesKilled;

    protected override void Awake()
    {
        CommonInfo.isZombieMode = false;
        enemiesKillTarget = 0;
        enemiesKilled = 0;
        weaponIndexs = new List<int>();
        if (instance == null) _instance = this;
        KillLedger.RegisterArena(this);

        var autoshoot = IsAlive(player) ? player!.GetComponent<PlayerAutoshoot>() : null;
        if (autoshoot != null) autoshoot.isZombieMode = false;

        isGun = isTesting ? isGunGame : CommonInfo.isGunGame;
        int target = isTesting ? enemiesToKill : CommonInfo.enemiesToKillTDM;
        if (target <= 0)
        {
            // A scene started without the menu, or statics set to nonsense: a match that is won at
            // the first kill, or at once, is no match. Play the mode's own target instead.
            int fallback = ArenaRules.KillTarget(isGun ? ArenaMode.GunGame : ArenaMode.TeamDeathmatch);
            Log.Error(string.Format(CultureInfo.InvariantCulture, BadTargetError, target, fallback));
            target = fallback;
        }
        enemiesKillTarget = target;

        FillWeaponSlots();
        CheckSpawner();
    }

    protected override void Start()
    {
        tdmPanel?.SetActive(true);
        if (isGun)
        {
            gunSection?.SetActive(false);
            gunChangeButton?.SetActive(false);
            if (titleText != null) titleText.Value = ArenaRules.GunGameTitle;
            targetNumberText?.SetNumber(enemiesKillTarget * ArenaRules.GunGamePointsPerKill);
        }
        else
        {
            gunChangeButton?.SetActive(true);
            gunSection?.SetActive(true);
            if (titleText != null) titleText.Value = ArenaRules.FreeForAllTitle;
            targetNumberText?.SetNumber(enemiesKillTarget);
        }
        if (scoreNumberText != null) scoreNumberText.Value = "0";
        // The guns are handed out by the kills alone: no keys, wheel or drop may change them.
        if (IsAlive(player)) player!.weaponChangeLocked = isGun;
    }

    protected override void Update()
    {
        if (_pendingSlot >= 0) HandOverPending();
    }

    protected override void OnDestroy()
    {
        KillLedger.UnregisterArena(this);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>A soldier died: one fewer on the map, one more on the score, and the gun game's next gun.</summary>
    public void Dead()
    {
        enemySpawner?.RemoveEnemy();
        enemiesKillTarget--;
        enemiesKilled++;
        UpdateScore();
        if (isGun) GiveNextWeapon();
        // Kills go on after the target until the panel shows; the match is won and paid once.
        if (enemiesKillTarget <= 0 && !_won && UIManager.instance != null)
        {
            _won = true;
            StandDown();
            UIManager.instance.WinGame();
        }
    }

    /// <summary>
    /// The match is decided: no more soldiers come in and those still standing stop where they are.
    /// Soldiers that kept coming and shooting would kill the player under the win panel and put the
    /// loss panel over it.
    /// </summary>
    private void StandDown()
    {
        if (enemySpawner != null) enemySpawner.GameObject.SetActive(false);
        // Once per match: the list is made here, not per frame.
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        for (int i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            if (!soldier.IsAlive()) continue;
            soldier.Enabled = false;
            var agent = soldier.GetComponent<Kestrun.Platform.Navigation.NavMeshAgent>();
            if (agent != null) agent.Enabled = false;
        }
    }

    public void UpdateScore() => scoreNumberText?.SetNumber(Score);

    /// <summary>Every slot that holds a gun; the one in hand counts as given.</summary>
    private void FillWeaponSlots()
    {
        if (!IsAlive(player)) return;
        var slots = player!.weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] != null && i != player.CurrentWeaponIndex) weaponIndexs.Add(i);
        if (isGun && weaponIndexs.Count < enemiesKillTarget)
            Log.Error(string.Format(CultureInfo.InvariantCulture, FewGunsError, weaponIndexs.Count, enemiesKillTarget));
    }

    /// <summary>
    /// A random slot not handed out before. The slot in hand is never chosen: choosing it would
    /// holster the gun and leave the player unarmed with no way to draw one.
    /// </summary>
    private void GiveNextWeapon()
    {
        if (!IsAlive(player)) return;
        var slots = player!.weaponSettings.AllWeapons;
        weaponIndexs.Remove(player.CurrentWeaponIndex);
        while (weaponIndexs.Count > 0)
        {
            int at = Rng.Range(0, weaponIndexs.Count);
            int slot = weaponIndexs[at];
            weaponIndexs.RemoveAt(at);
            if (slot < 0 || slot >= slots.Count || slots[slot] == null) continue;
            // Two kills before the hands were free: the later gun replaces the one still waiting.
            _pendingSlot = slot;
            HandOverPending();
            return;
        }
    }

    /// <summary>Puts the picked gun in the hands once they are free: not mid-reload, mid-change or mid-throw.</summary>
    private void HandOverPending()
    {
        if (!IsAlive(player) || !player!.IsAlive)
        {
            _pendingSlot = -1;
            return;
        }
        if (player.IsReloading || player.IsSwapingWeapon || player.IsThrowingGrenade) return;
        int slot = _pendingSlot;
        _pendingSlot = -1;
        // The slot in hand would holster the gun: it was given already.
        if (slot != player.CurrentWeaponIndex) player.SetCurrentWeapon(slot);
    }

    private void CheckSpawner()
    {
        if (enemySpawner == null)
        {
            Log.Error(NoSpawnerError);
            return;
        }
        if (enemySpawner.enemyPositions.Length > 0) return;
        Log.Error(NoSpawnPointsError);
        enemySpawner.enemyPositions = new[] { enemySpawner.Transform };
    }
}
