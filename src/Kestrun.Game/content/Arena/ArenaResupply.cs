using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The arena's supply: soldiers keep coming and there are no crates to search, so every kill puts a
/// magazine's worth of rounds into the reserve of the gun in hand and patches the player up a
/// little. Without it a thirty-kill match ends with an empty gun or an empty medkit pouch.
/// </summary>
public sealed class ArenaResupply : Base
{
    /// <summary>Health given back per kill, on the 0 to 100 scale.</summary>
    public float healthPerKill = 15f;

    /// <summary>Magazines of reserve given per kill.</summary>
    public int magazinesPerKill = 1;

    protected override void Awake() => SubscribeTo(Events.EnemyKilled, OnEnemyKilled);

    private void OnEnemyKilled(EnemyBehaviour soldier)
    {
        var player = PlayerBehaviour.instance;
        if (!IsAlive(player) || !player!.IsAlive) return;
        var gun = player.CurrentWeaponBehaviour;
        if (gun != null) gun.BulletsAmount += gun.MagCapacity * magazinesPerKill;
        // The player's own clamp keeps it at full health.
        if (healthPerKill > 0f) player.IncreaseHP(healthPerKill);
    }
}
