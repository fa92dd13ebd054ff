using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun;

/// <summary>
/// The one place where kills and headshots are counted: the saved statistics, the match counters of
/// <see cref="CommonInfo"/>, and the calls into whichever mode manager the scene holds. Soldiers,
/// zombies and vehicles report here and need not know which mode they are in.
/// </summary>
public static class KillLedger
{
    public const string CarHitLog = "Car Hit";
    public const string CheckingLog = "Checking";

    /// <summary>
    /// Hit confirmation for the HUD: published each time one of the player's bullets hurts a live
    /// opponent, with whether it was a head part and whether the hit killed. Hits on bodies already
    /// dead are not reported. The payload is a small struct: subscribing costs nothing per hit.
    /// Components subscribe with <c>SubscribeTo(KillLedger.PlayerHitOpponent, OnHit)</c>, which removes it on destroy.
    /// </summary>
    public static Event<OpponentHit> PlayerHitOpponent = new(nameof(PlayerHitOpponent));

    private static IArenaKillCounter? _arena;
    private static IBattleRoyaleKillCounter? _battleRoyale;

    /// <summary>The registered arena manager; none once it went with its scene.</summary>
    public static IArenaKillCounter? Arena => Present(_arena) ? _arena : null;

    /// <summary>The registered battle-royale manager; none once it went with its scene.</summary>
    public static IBattleRoyaleKillCounter? BattleRoyale => Present(_battleRoyale) ? _battleRoyale : null;

    /// <summary>An arena manager takes the kills from its creation; the first one registered keeps them.</summary>
    public static void RegisterArena(IArenaKillCounter manager)
    {
        if (Arena == null) _arena = manager;
    }

    public static void UnregisterArena(IArenaKillCounter manager)
    {
        if (ReferenceEquals(_arena, manager)) _arena = null;
    }

    /// <summary>A battle-royale manager takes its soldiers' kills from its creation; the first one registered keeps them.</summary>
    public static void RegisterBattleRoyale(IBattleRoyaleKillCounter manager)
    {
        if (BattleRoyale == null) _battleRoyale = manager;
    }

    public static void UnregisterBattleRoyale(IBattleRoyaleKillCounter manager)
    {
        if (ReferenceEquals(_battleRoyale, manager)) _battleRoyale = null;
    }

    /// <summary>Forgets every registered manager (between tests and scenes).</summary>
    public static void Reset()
    {
        _arena = null;
        _battleRoyale = null;
    }

    // ---- the saved statistics ----

    /// <summary>Every kill ever, and the kills made at the player's current rank.</summary>
    public static void RecordKill()
    {
        Prefs.AddInt(CommonInfo.KILLS, 1, 0);
        Prefs.AddInt(CommonInfo.KillsKeyForCurrentLevel(), 1, 0);
    }

    /// <summary>Every headshot ever, and the headshots made at the player's current rank.</summary>
    public static void RecordHeadshotTotals()
    {
        Prefs.AddInt(CommonInfo.HEADSHOTS, 1, 0);
        Prefs.AddInt(CommonInfo.HeadShotsKeyForCurrentLevel(), 1, 0);
    }

    // ---- the match ----

    /// <summary>
    /// A head part was struck (alive or not): the match's headshot count for the reward, then the
    /// match manager's saved totals and sound.
    /// </summary>
    public static void Headshot()
    {
        CommonInfo.headShotsCount++;
        UIManager.instance?.HeadShot();
    }

    /// <summary>A soldier died: counts toward the sentry-gun button (zombies never do).</summary>
    public static void CountTowardSentryGun() => UIManager.instance?.CheckForSentryGun();

    /// <summary>
    /// The mode's share of a soldier's death, the last step of every kill: the arena's manager when
    /// one exists; else, for a battle-royale soldier, the battle-royale manager; else the campaign's
    /// count of living soldiers. The match manager's win follows where the mode says so.
    /// </summary>
    public static void SoldierAccounting(EnemyBehaviour soldier, bool isBattleGround, KillCause cause)
    {
        var arena = Arena;
        if (arena != null)
        {
            arena.Dead();
            return;
        }
        if (isBattleGround)
        {
            // Without a battle-royale manager such a soldier counts for nothing.
            var battleRoyale = BattleRoyale;
            if (battleRoyale == null) return;
            battleRoyale.AddBullets();
            battleRoyale.RemoveEnemyThatIsDead(soldier);
            if (!battleRoyale.AllCollidersFinish()) return;
            var manager = UIManager.instance;
            if (manager == null) return;
            if (cause == KillCause.Grenade) Log.Info(CheckingLog);
            manager.WinGame();
            return;
        }
        if (cause == KillCause.Vehicle) Log.Info(CarHitLog);
        CommonInfo.enemiesAlive--;
        if (CommonInfo.enemiesAlive <= 0) UIManager.instance?.WinGame();
    }

    /// <summary>
    /// The zombie match's share of a zombie's death: the last one wins the match. The count stops
    /// at 0: a death after the counters were cleared must not leave it owing a zombie.
    /// </summary>
    public static void ZombieAccounting()
    {
        if (CommonInfo.zombiesAlive > 0) CommonInfo.zombiesAlive--;
        if (CommonInfo.zombiesAlive <= 0) UIManager.instance?.WinGame();
    }

    /// <summary>Tells the HUD that the player's bullet hurt a live opponent.</summary>
    public static void ReportPlayerHit(OpponentHit hit) => PlayerHitOpponent.Call(hit);

    private static bool Present(object? manager) => manager is Component c ? Component.IsAlive(c) : manager != null;
}
