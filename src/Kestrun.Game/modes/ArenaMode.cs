namespace Kestrun;

/// <summary>The three matches the arena hosts; they differ only in their settings.</summary>
public enum ArenaMode
{
    TeamDeathmatch,
    FreeForAll,
    GunGame,
}
