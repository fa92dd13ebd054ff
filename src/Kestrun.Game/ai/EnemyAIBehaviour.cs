namespace Kestrun;

/// <summary>The soldier's attack motion and whether it searches.</summary>
[Serializable]
public sealed class EnemyAIBehaviour
{
    public AttackMotion AttackMotion = AttackMotion.None;
    public SearchSettings SearchSettings = SearchSettings.Search;
}
