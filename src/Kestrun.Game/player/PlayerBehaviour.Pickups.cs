using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

// Dropping guns to the ground, picking them up, and the weapon chosen in the menu.
public partial class PlayerBehaviour
{
    /// <summary>
    /// The bone picked-up guns hang from when their pick-up names none (guns placed in a scene
    /// before the player existed).
    /// </summary>
    public Transform? WeaponSocket;

    public void OnDropWeaponRequested(int weaponIndex)
    {
        if (weaponChangeLocked || !IsAlive || IsUnarmedMode || IsDrivingVehicle) return;
        DropWeapon(weaponIndex);
    }

    /// <summary>Throws the gun of a slot to the ground in front of the player; bad or empty slots are ignored.</summary>
    public void DropWeapon(int dropWeaponIndex)
    {
        var slots = weaponSettings.AllWeapons;
        if (dropWeaponIndex < 0 || dropWeaponIndex >= slots.Count) return;
        var weapon = slots[dropWeaponIndex];
        if (weapon == null) return;
        var pickUp = weapon.GetComponent<WeaponPickUp>();
        if (pickUp == null) return;

        if (IsAiming) DeactivateAiming();
        sounds.PlaySound(sounds.ChangeWeaponSound);
        if (dropWeaponIndex == CurrentWeaponIndex)
        {
            // No change animation: the hands are simply empty now. Early in a change the old gun
            // is still the one in them; it is put away too.
            var inHands = CurrentWeaponBehaviour;
            if (inHands != null && !ReferenceEquals(inHands, weapon)) inHands.GameObject.SetActive(false);
            IsUnarmedMode = true;
            _animator?.SetInt(_weaponModeId, -1);
            CurrentWeaponBehaviour = null;
            CurrentWeaponIndex = -1;
        }
        else if (ReferenceEquals(CurrentWeaponBehaviour, weapon))
        {
            // The change animation has not yet put this gun away: it leaves the hands all the same.
            CurrentWeaponBehaviour = null;
        }
        if (ReferenceEquals(_reloadingWeapon, weapon)) CancelReload(weapon);

        weapon.GameObject.SetActive(true);
        pickUp.DropWeapon();
        slots[dropWeaponIndex] = null;
        Events.PlayerDropWeapon.Call(weapon);
    }

    // A reload given up (gun thrown away, or another picked up) gets no rounds and leaves nothing locked.
    private void CancelReload(PlayerWeapon weapon)
    {
        _reloadingWeapon = null;
        IsReloading = false;
        weapon.CancelReload();
    }

    /// <summary>True when at least one slot is empty.</summary>
    public bool CanPickUpWeapon()
    {
        var slots = weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] == null) return true;
        }
        return false;
    }

    /// <summary>Stores the gun in the first empty slot and changes to it. Callers check <see cref="CanPickUpWeapon"/> first.</summary>
    public void PickUpWeapon(PlayerWeapon newWeapon)
    {
        var slots = weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null) continue;
            slots[i] = newWeapon;
            // Carried but not yet in the hands: hidden until the change animation brings it out.
            newWeapon.GameObject.SetActive(false);
            // The change animation replaces the reload clip, whose end would never come: the
            // reload is given up, as when the gun is dropped.
            if (_reloadingWeapon != null) CancelReload(_reloadingWeapon);
            SetCurrentWeapon(i);
            Events.PlayerPickedUpWeapon.Call(newWeapon);
            return;
        }
    }

    /// <summary>Equips the weapon chosen in the menu, when the player carries it.</summary>
    public sealed class SelectMenuWeaponUtil
    {
        public readonly PlayerBehaviour player;

        public SelectMenuWeaponUtil(PlayerBehaviour player) => this.player = player;

        public void SelectMenuWeapon()
        {
            string tag = SaveLoad.WeaponTag;
            if (string.IsNullOrEmpty(tag)) return;
            var slots = player.weaponSettings.AllWeapons;
            for (int i = 0; i < slots.Count; i++)
            {
                var gun = slots[i];
                if (gun == null || gun.GameObject.Tag != tag) continue;
                if (!ReferenceEquals(gun, player.CurrentWeaponBehaviour)) player.SetCurrentWeapon(i);
                return;
            }
        }
    }
}
