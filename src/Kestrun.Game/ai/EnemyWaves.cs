using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A trigger zone of sleeping soldiers: when the player walks in, a random handful of them wake
/// (at most <see cref="maxEnemyToAcive"/>), the battle-royale manager (if any) makes this the area
/// being fought over, and the zone switches itself off so it fires once.
/// </summary>
public sealed class EnemyWaves : Base, ITriggerEnterHandler
{
    public const string PlayerTag = "Player";

    /// <summary>Sleeping soldiers this zone can wake.</summary>
    public List<GameObject> enemies = new();

    /// <summary>Attempts to wake a soldier when the player enters.</summary>
    public int maxEnemyToAcive = 4;

    /// <summary>The soldiers this zone woke.</summary>
    public List<EnemyBehaviour> currentEnemies = new();

    protected override void Start()
    {
        currentEnemies = new List<EnemyBehaviour>(Math.Max(0, maxEnemyToAcive));
        for (int i = 0; i < enemies.Count; i++)
        {
            if (GameObject.IsAlive(enemies[i])) enemies[i].SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || other == null || !other.GameObject.CompareTag(PlayerTag)) return;
        WakeUp();

        var zones = KillLedger.BattleRoyale as IBattleRoyaleZones;
        if (zones != null)
        {
            zones.ActiveOneAndDeactiveAll(GameObject);
            zones.RemoveCurrentCollider();
            zones.enemies = currentEnemies;
        }
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The wake attempts: each picks a sleeper at random. A list with fewer sleepers than attempts
    /// wakes all there are and stops; a picked entry that is gone or already awake wakes nobody.
    /// </summary>
    private void WakeUp()
    {
        for (int attempt = 0; attempt < maxEnemyToAcive && enemies.Count > 0; attempt++)
        {
            int index = Rng.Range(0, enemies.Count);
            var sleeper = enemies[index];
            if (!GameObject.IsAlive(sleeper))
            {
                // Gone for good: it can never be woken, so it stops taking attempts.
                enemies.RemoveAt(index);
                continue;
            }
            if (sleeper.ActiveSelf) continue;
            sleeper.SetActive(true);
            var soldier = sleeper.GetComponent<EnemyBehaviour>();
            if (soldier != null) currentEnemies.Add(soldier);
            enemies.RemoveAt(index);
        }
    }
}
