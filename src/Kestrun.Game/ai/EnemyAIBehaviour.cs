namespace Kestrun;

/// <summary>The soldier's attack motion, whether it searches and whether it fights from cover.</summary>
[Serializable]
public sealed class EnemyAIBehaviour
{
    public AttackMotion AttackMotion = AttackMotion.None;
    public SearchSettings SearchSettings = SearchSettings.Search;

    /// <summary>Fights from cover (kneels behind it, rises to shoot, moves between cover, flanks with a partner).</summary>
    public bool UseCover;
}
