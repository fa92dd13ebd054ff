namespace Kestrun;

/// <summary>
/// The arena's manager as the kill ledger sees it: while one is registered, a soldier's death is
/// its business alone.
/// </summary>
public interface IArenaKillCounter
{
    /// <summary>A soldier died.</summary>
    void Dead();
}
