namespace CombatSoak;

/// <summary>
/// The world as it stood at one sampling moment of a soak. <see cref="SoldierObjects"/> are the scene
/// objects inside soldiers, standing or dead (<see cref="Bodies"/> of them dead and not yet removed);
/// <see cref="WorldObjects"/> is everything else.
/// </summary>
public readonly record struct SoakSample(
    int Frame,
    float GameSeconds,
    double WallSeconds,
    int LiveObjects,
    int SoldierObjects,
    int Bodies,
    int Behaviours,
    int Coroutines,
    int EventSubscribers,
    long HeapBytes,
    long GcHeapSizeBytes,
    int SoldiersAlive,
    int Kills,
    int Respawns,
    float PlayerHp,
    int Heals,
    int Errors)
{
    public int WorldObjects => LiveObjects - SoldierObjects;
}
