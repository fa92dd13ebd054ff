using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The crosshair at the screen centre: a calm one, or a hostile one while the aim ray rests on a
/// soldier or a zombie; off while it would only be in the way (running, unarmed, throwing,
/// driving, looking through a scope).
/// </summary>
public sealed class PlayerCrosshair : CanvasElement
{
    public Image? peacefulCrosshair;
    public Image? enemyCrosshair;
    public bool showCrosshairWhileRunning = true;

    private PlayerBehaviour? _player;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    protected override void Start() => _player = PlayerBehaviour.instance;

    protected override void Update()
    {
        // A player built after the HUD's first frame is picked up late rather than never.
        if (!IsAlive(_player)) _player = PlayerBehaviour.instance;
        var player = _player;
        if (!IsAlive(player) || !player!.IsAlive) return;

        if (IsHiddenByState(player))
        {
            SetOn(peacefulCrosshair, false);
            SetOn(enemyCrosshair, false);
            return;
        }
        bool enemy = IsEnemy(player.FireHitObject);
        SetOn(enemyCrosshair, enemy);
        SetOn(peacefulCrosshair, !enemy);
    }

    private bool IsHiddenByState(PlayerBehaviour player)
    {
        if (player.IsRunning && !showCrosshairWhileRunning) return true;
        if (player.IsUnarmedMode || player.IsThrowingGrenade || player.IsDrivingVehicle) return true;
        var weapon = player.CurrentWeaponBehaviour;
        return player.IsAiming && weapon != null && weapon.ScopeSettings.IsFPS;
    }

    /// <summary>True when the object or one of its parents is a soldier or a zombie.</summary>
    public static bool IsEnemy(Transform? hit)
    {
        if (hit == null || hit.GameObject.IsDestroyed) return false;
        return hit.GetComponentInParent<EnemyBehaviour>() != null || hit.GetComponentInParent<ZombieBehaviour>() != null;
    }

    private static void SetOn(Image? image, bool on)
    {
        if (image == null) return;
        var go = image.GameObject;
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
