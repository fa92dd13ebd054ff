using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>
/// Automatic fire: while the option is on and the crosshair rests on a live enemy, asks to fire
/// every frame (the gun's rate still limits the shots).
/// </summary>
public sealed class PlayerAutoshoot : Behaviour
{
    /// <summary>The scene's enemies are zombies rather than soldiers.</summary>
    public bool isZombieMode;

    public PlayerBehaviour? player;

    protected override void Start()
    {
        CommonInfo.isZombieMode = isZombieMode;
        player = GetComponent<PlayerBehaviour>();
    }

    protected override void Update()
    {
        // Read every frame: the match's toggle takes effect at once.
        if (!SaveLoad.IsAutoShoot || player == null) return;
        var target = player.FireHitObject;
        if (target == null || target.IsDestroyed) return;
        if (IsLiveEnemy(target)) Events.FireRequested.Call();
    }

    private bool IsLiveEnemy(Transform target)
    {
        if (isZombieMode)
        {
            // Zombies cannot yet tell whether they are alive; none is a target until they can.
            return false;
        }
        var soldier = target.GameObject.GetComponentInParent<EnemyBehaviour>();
        return soldier != null && !soldier.IsDestroyed && soldier.CurrentState != soldier.Death;
    }
}
