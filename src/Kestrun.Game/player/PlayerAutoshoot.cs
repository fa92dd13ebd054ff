using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>
/// Automatic fire: while the option is on and the crosshair rests on a live opponent of the scene's
/// kind (soldiers, or zombies in a zombie scene), asks to fire every frame (the gun's rate still
/// limits the shots).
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
        // Asked every frame, so the match's toggle takes effect at once; the answer comes from
        // memory and is read from the store again only after a write.
        if (!SaveLoad.IsAutoShoot || player == null) return;
        var target = player.FireHitObject;
        if (target == null || target.IsDestroyed) return;
        // The same owner lookup the bullets' hit boxes use: anything of a live opponent of this
        // scene's kind (a hit box or the body itself) under the crosshair.
        var kind = isZombieMode ? OpponentKind.Zombie : OpponentKind.Soldier;
        if (BulletHitRouting.IsLiveOpponent(target, kind)) Events.FireRequested.Call();
    }
}
