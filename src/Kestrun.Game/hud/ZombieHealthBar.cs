/*
 * Feeds the inherited bar from the zombie component on its own object: its health, whether it
 * lives, and the events that refill or hide the bar.
 */
namespace Kestrun.UI;

/// <summary>The health bar over a zombie.</summary>
public sealed class ZombieHealthBar : OwnerHealthBar
{
    public ZombieBehaviour? zombie;

    protected override bool FindOwner() => (zombie = GetComponent<ZombieBehaviour>()) != null;

    protected override float OwnerHP => zombie != null ? zombie.GetHP() : 0f;

    protected override bool OwnerAlive => zombie != null && zombie.IsAlive();

    protected override void SubscribeToOwner()
    {
        zombie!.onHpChanged += FillHandler;
        zombie.onDied += HideHandler;
    }

    protected override void UnsubscribeFromOwner()
    {
        // FindOwner leaves this null when it finds no zombie, so there is nothing to detach from.
        if (zombie == null) return;
        zombie.onHpChanged -= FillHandler;
        zombie.onDied -= HideHandler;
    }
}
