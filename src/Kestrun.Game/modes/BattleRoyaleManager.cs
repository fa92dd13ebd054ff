using System.Collections;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

/// <summary>
/// The battle royale's teams: each waits asleep in an area of its own; the area the player walks
/// into wakes its team and every other area switches off, so the player fights one team at a time;
/// when that team is dead the areas left switch on again. No area left and the last team dead: the
/// match is won, once. Meanwhile the player slowly heals, and every kill tops up the guns' reserves.
/// </summary>
public sealed class BattleRoyaleManager : Base, Kestrun.IBattleRoyaleKillCounter, Kestrun.IBattleRoyaleZones
{
    public const string TeamsAlivePrefix = "Teams Alive : ";
    public const string NoTeamsMessage = "BattleRoyaleManager: no team areas; nothing to fight, the match is won at once.";

    private static BattleRoyaleManager? _instance;

    /// <summary>The scene's manager; empty when none exists or it went with its scene.</summary>
    public static BattleRoyaleManager? instance => IsAlive(_instance) ? _instance : null;

    public Kestrun.PlayerBehaviour? player;

    /// <summary>Seconds between two regeneration ticks.</summary>
    public float waitForHealthToIncrease = 2f;

    /// <summary>HP added per regeneration tick.</summary>
    public float addHealthAMT = 2f;

    /// <summary>A gun holding fewer reserve rounds than this gets <see cref="ammoTopUp"/> more at each kill.</summary>
    public int ammoTopUpBelow = 100;
    public int ammoTopUp = 100;

    /// <summary>One area per enemy team (trigger zones of sleeping soldiers).</summary>
    public List<GameObject> enemyColliders = new();

    /// <summary>The areas not yet engaged: the configured list itself, so removals shorten both.</summary>
    public List<GameObject> actualCilloders = new();

    public int currentActiveColliderIndex = -1;
    public GameObject? currentActiveCollider;

    /// <summary>The match manager's "Teams Alive" label, taken on the first frame.</summary>
    public Text? teamsAlive;

    /// <summary>The living soldiers of the engaged team.</summary>
    public List<Kestrun.EnemyBehaviour> enemies { get; set; } = new();

    private bool _engaged;
    private bool _won;

    /// <summary>Whether a team is being fought now.</summary>
    public bool IsEngaged => _engaged;

    /// <summary>Whether the match was won (it is paid once).</summary>
    public bool IsWon => _won;

    protected override void Awake()
    {
        if (instance == null) _instance = this;
        actualCilloders = enemyColliders;
        Kestrun.KillLedger.RegisterBattleRoyale(this);
    }

    protected override void Start()
    {
        // A scene that handed over its list after creation still fights over that list.
        actualCilloders = enemyColliders;
        if (!IsAlive(player)) player = Kestrun.PlayerBehaviour.instance;
        for (int i = 0; i < actualCilloders.Count; i++)
        {
            if (GameObject.IsAlive(actualCilloders[i])) actualCilloders[i].SetActive(true);
        }
        StartCoroutine(Regeneration());
        var match = Kestrun.UIManager.instance;
        if (match != null) teamsAlive = match.teamAliveText;
        if (actualCilloders.Count == 0)
        {
            Log.Error(NoTeamsMessage);
            Win();
        }
    }

    protected override void OnDestroy()
    {
        Kestrun.KillLedger.UnregisterBattleRoyale(this);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        // A team whose area woke nobody is beaten as soon as it is engaged: the others open again,
        // and when it was the last one no kill will come to ask for the win.
        if (!_engaged || enemies.Count > 0) return;
        TeamDefeated();
        if (actualCilloders.Count == 0) Win();
    }

    // ---- engaging a team ----

    /// <summary>The player walked into <paramref name="area"/>: it becomes the one fought over, the others switch off.</summary>
    public void ActiveOneAndDeactiveAll(GameObject area)
    {
        currentActiveCollider = area;
        currentActiveColliderIndex = actualCilloders.IndexOf(area);
        for (int i = 0; i < actualCilloders.Count; i++)
        {
            var other = actualCilloders[i];
            if (!ReferenceEquals(other, area) && GameObject.IsAlive(other)) other.SetActive(false);
        }
        _engaged = true;
    }

    /// <summary>Shows the teams left, the engaged one counted, and takes the engaged area off the list.</summary>
    public void RemoveCurrentCollider()
    {
        if (teamsAlive != null) teamsAlive.Value = TeamsAlivePrefix + actualCilloders.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if ((uint)currentActiveColliderIndex < (uint)actualCilloders.Count) actualCilloders.RemoveAt(currentActiveColliderIndex);
        currentActiveColliderIndex = -1;
    }

    public void GiveCurretnEnemies(List<Kestrun.EnemyBehaviour> list) => enemies = list;

    public bool IsAllEnemyDead() => enemies.Count == 0;

    // ---- a soldier's death ----

    /// <summary>Every gun in hand with fewer reserve rounds than the threshold gets the top-up.</summary>
    public void AddBullets()
    {
        if (!IsAlive(player)) return;
        var slots = player!.weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            var weapon = slots[i];
            if (weapon == null || !IsAlive(weapon) || !weapon.GameObject.ActiveSelf) continue;
            if (weapon.BulletsAmount < ammoTopUpBelow) weapon.BulletsAmount += ammoTopUp;
        }
    }

    /// <summary>Takes the soldier off the engaged team; the last one down opens the areas left.</summary>
    public void RemoveEnemyThatIsDead(Kestrun.EnemyBehaviour enemy)
    {
        enemies.Remove(enemy);
        if (enemies.Count == 0) TeamDefeated();
    }

    // Avoid allocation: the line of each count is built once (a match has a handful of areas).
    private static readonly string?[] AreasLeftLines = new string?[16];

    private static string AreasLeftLine(int count)
    {
        static string Build(int n) => "BattleRoyaleManager: " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " team areas left.";
        if ((uint)count >= (uint)AreasLeftLines.Length) return Build(count);
        return AreasLeftLines[count] ??= Build(count);
    }

    /// <summary>True, once, when no area is left and the engaged team is dead: the match is won.</summary>
    public bool AllCollidersFinish()
    {
        Log.Info(AreasLeftLine(actualCilloders.Count));
        if (_won || actualCilloders.Count > 0 || enemies.Count > 0) return false;
        // Paid once: a later death (two at once from one grenade) must not win again.
        _won = true;
        _engaged = false;
        return true;
    }

    /// <summary>Heals the player (medkits, the revive).</summary>
    public void AddPlayerHealthAgain(float healthAmt)
    {
        if (IsAlive(player)) player!.IncreaseHP(healthAmt);
    }

    private void TeamDefeated()
    {
        _engaged = false;
        for (int i = 0; i < actualCilloders.Count; i++)
        {
            if (GameObject.IsAlive(actualCilloders[i])) actualCilloders[i].SetActive(true);
        }
    }

    private void Win()
    {
        if (_won) return;
        _won = true;
        Kestrun.UIManager.instance?.WinGame();
    }

    private IEnumerator Regeneration()
    {
        // A zero or negative interval would heal every frame; a frame is the least wait.
        var wait = new WaitForSeconds(MathF.Max(waitForHealthToIncrease, 0f));
        while (true)
        {
            yield return wait;
            if (IsAlive(player) && player!.IsAlive && player.GetCurrentHP() < player.GetMaxHP()) player.IncreaseHP(addHealthAMT);
        }
    }
}
