using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The current gun's rounds as "reserve/magazine". Shown once a gun is taken out, hidden on foot
/// without one, in a vehicle, while paused and after death.
/// </summary>
public sealed class PlayerBulletsCount : CanvasElement
{
    public Text? bulletsCountText;

    /// <summary>Shows the name of the gun in hand ("ASSAULT RIFLE").</summary>
    public Text? weaponNameText;

    public override void Subscribe()
    {
        SubscribeTo(Events.PlayerShowWeapon, Show);
        SubscribeTo(Events.GameResumed, TryShow);
        SubscribeTo(Events.PlayerGetOutVehicle, TryShow);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
        SubscribeTo(Events.PlayerGetInVehicle, Hide);
        SubscribeTo(Events.PlayerHideWeapon, Hide);
        SubscribeTo(Events.PlayerDropWeapon, OnPlayerDropWeapon);
        SubscribeTo(Events.PlayerFire, RefreshText);
        SubscribeTo(Events.PlayerReloaded, RefreshText);
    }

    public override void OnStartShowing() => RefreshText();

    /// <summary>Shows the counter only for a player on foot with a gun.</summary>
    public void TryShow()
    {
        var player = PlayerBehaviour.instance;
        if (!IsAlive(player) || player!.IsDrivingVehicle || player.CurrentWeaponBehaviour == null) Hide();
        else Show();
    }

    private void OnPlayerDropWeapon(PlayerWeapon weapon) => Hide();

    // Another gun may come out while the counter stays up (a swap): its name follows it.
    protected override void Update()
    {
        if (weaponNameText == null) return;
        var player = PlayerBehaviour.instance;
        var weapon = IsAlive(player) ? player!.CurrentWeaponBehaviour : null;
        if (weapon != null) HudTextCache.SetDisplayName(weaponNameText, weapon.GameObject.Name);
    }

    private void RefreshText()
    {
        var player = PlayerBehaviour.instance;
        var weapon = IsAlive(player) ? player!.CurrentWeaponBehaviour : null;
        if (bulletsCountText == null || weapon == null) return;
        // Avoid allocation: the same counts give back the same cached string.
        HudTextCache.SetPair(bulletsCountText, weapon.BulletsAmount, weapon.BulletsInMag);
        if (weaponNameText != null) HudTextCache.SetDisplayName(weaponNameText, weapon.GameObject.Name);
    }
}
