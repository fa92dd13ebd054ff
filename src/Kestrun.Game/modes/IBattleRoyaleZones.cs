using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The battle-royale manager's team areas as a trigger zone sees them: the zone the player walked
/// into becomes the one fought over, and its woken soldiers the engaged team.
/// </summary>
public interface IBattleRoyaleZones
{
    /// <summary>Makes <paramref name="zone"/> the active area and switches the others off.</summary>
    void ActiveOneAndDeactiveAll(GameObject zone);

    /// <summary>Takes the entered area off the list of areas left.</summary>
    void RemoveCurrentCollider();

    /// <summary>The engaged team: the soldiers the zone woke.</summary>
    List<EnemyBehaviour> enemies { get; set; }
}
