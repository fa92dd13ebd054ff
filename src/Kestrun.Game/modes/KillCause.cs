namespace Kestrun;

/// <summary>What killed an opponent; a few log lines of the mode accounting depend on it.</summary>
public enum KillCause
{
    Bullet,
    Grenade,
    Vehicle,
}
