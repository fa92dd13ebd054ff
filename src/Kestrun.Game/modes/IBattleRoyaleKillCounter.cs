namespace Kestrun;

/// <summary>The battle-royale manager as the kill ledger sees it, called in this order on a battle-royale soldier's death.</summary>
public interface IBattleRoyaleKillCounter
{
    /// <summary>Tops up the reserve ammunition of the player's guns.</summary>
    void AddBullets();

    /// <summary>Takes the soldier off the engaged team.</summary>
    void RemoveEnemyThatIsDead(EnemyBehaviour enemy);

    /// <summary>True when no team area is left and the engaged team is dead: the match is won.</summary>
    bool AllCollidersFinish();
}
