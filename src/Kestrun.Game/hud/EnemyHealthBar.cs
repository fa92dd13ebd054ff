/*
 * Ties the inherited health bar to the soldier on the same object, supplying its hit points and
 * life state and hooking the bar's handlers to its events.
 */
namespace Kestrun.UI;

/// <summary>The health bar over a soldier.</summary>
public sealed class EnemyHealthBar : OwnerHealthBar
{
    public EnemyBehaviour? enemy;

    protected override bool FindOwner() => (enemy = GetComponent<EnemyBehaviour>()) != null;

    protected override float OwnerHP => enemy != null ? enemy.GetHP() : 0f;

    protected override bool OwnerAlive => enemy != null && enemy.IsAlive();

    protected override void SubscribeToOwner()
    {
        // Needs FindOwner to have returned true first, since a null enemy would throw here.
        enemy!.onHpChanged += FillHandler;
        enemy.onDied += HideHandler;
    }

    protected override void UnsubscribeFromOwner()
    {
        if (enemy == null) return;
        enemy.onHpChanged -= FillHandler;
        enemy.onDied -= HideHandler;
    }
}
