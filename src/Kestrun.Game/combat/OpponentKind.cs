namespace Kestrun;

/// <summary>What kind of opponent owns a hit box; the match's zombie flag picks which kind a part serves.</summary>
public enum OpponentKind
{
    Soldier,
    Zombie,
}
