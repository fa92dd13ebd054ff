using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// How a hit box reaches the opponent it belongs to: the nearest owner of the wanted kind among the
/// part's object and its ancestors. Every hit box (soldier, zombie, and later vehicle or turret
/// parts) goes through here, so the HUD hears of every hit on a live opponent from one place.
/// </summary>
public static class BulletHitRouting
{
    /// <summary>
    /// The kind of opponent the parts of this match belong to: in zombie matches every damageable is
    /// a zombie's, elsewhere a soldier's. The one place that reads the match's zombie flag for hits.
    /// </summary>
    public static OpponentKind MatchOpponentKind => CommonInfo.isZombieMode ? OpponentKind.Zombie : OpponentKind.Soldier;

    /// <summary>The nearest opponent of <paramref name="kind"/> on <paramref name="from"/> or above it; null when none.</summary>
    public static IOpponent? FindOwner(Transform? from, OpponentKind kind)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyed) continue;
            var owner = t.GameObject.GetComponent<IOpponent>();
            if (owner != null && owner.Kind == kind) return owner;
        }
        return null;
    }

    /// <summary>True when <paramref name="from"/> belongs to an opponent of <paramref name="kind"/> that is still alive.</summary>
    public static bool IsLiveOpponent(Transform? from, OpponentKind kind)
    {
        var owner = FindOwner(from, kind);
        return owner != null && owner.IsAlive();
    }

    /// <summary>
    /// Hands a bullet that struck <paramref name="part"/> to its owner of <paramref name="kind"/>,
    /// scaled by <paramref name="damageMultiplier"/>. A part with no such owner does nothing (a
    /// soldier's part in a zombie match). A hit on a live owner is reported as the player's hit.
    /// </summary>
    public static void ToOwner(Component part, OpponentKind kind, PlayerBullet bullet, float damageMultiplier, bool isHead)
    {
        var owner = FindOwner(part.Transform, kind);
        if (owner == null) return;
        bool wasAlive = owner.IsAlive();
        owner.OnBulletHit(bullet, damageMultiplier);
        if (wasAlive) KillLedger.ReportPlayerHit(new OpponentHit(kind, IsKill: !owner.IsAlive(), IsHeadshot: isHead));
    }
}
