using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Vantrel;

namespace Kestrun;

// Weapon side: slots, aim point, aiming, firing, reloading and changing weapons.
public partial class PlayerBehaviour
{
    private PlayerWeapon? _reloadingWeapon;

    private void InitWeapons()
    {
        var slots = weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null) slots[i]!.GameObject.SetActive(false);
        }

        var start = weaponSettings.CurrentWeapon;
        if (start == null)
        {
            ChangeWeaponUtility(true);
            return;
        }
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null && slots[i]!.GameObject.Tag == start.GameObject.Tag)
            {
                SetCurrentWeapon(i);
                return;
            }
        }
        ChangeWeaponUtility(true);
    }

    private void ValidateWeapons()
    {
        var slots = weaponSettings.AllWeapons;
        if (slots.Count != MaxWeaponCount)
        {
            int keep = Math.Min(slots.Count, MaxWeaponCount);
            weaponSettings.AllWeapons = slots.GetRange(0, keep);
        }
    }

    /// <summary>First slot whose gun carries <paramref name="tag"/>, else -1.</summary>
    public int GetWeaponIndex(string tag)
    {
        var slots = weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null && slots[i]!.GameObject.Tag == tag) return i;
        }
        return -1;
    }

    // ---- aim point ----

    private void UpdateAimPoint()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var centre = new Vector2(Screen.Width / 2, Screen.Height / 2);
            var ray = camera.ScreenPointToRay(centre);
            if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, weaponSettings.shootingLayers))
            {
                FirePoint = hit.Point;
                FireHitObject = hit.Collider.Transform;
                return;
            }
        }
        FirePoint = IkSettings.LookAt != null ? IkSettings.LookAt.Position : Vector3.Zero;
        FireHitObject = null;
    }

    // ---- aiming ----

    public void OnAimActivateRequested()
    {
        var weapon = CurrentWeaponBehaviour;
        if (!IsAlive || weapon == null || !weapon.ScopeSettings.IsAimingAvailable) return;
        if (IsReloading || IsDrivingVehicle || IsSwapingWeapon) return;
        if (IsAiming) DeactivateAiming();
        else ActivateAiming();
    }

    public void ActivateAiming()
    {
        IsAiming = true;
        CurrentWeaponBehaviour?.ScopeActive();
        sounds.PlaySound(sounds.ZoomInSound);
        Events.PlayerAimActivated.Call();
    }

    public void DeactivateAiming()
    {
        IsAiming = false;
        CurrentWeaponBehaviour?.ScopeDisactivate();
        sounds.PlaySound(sounds.ZoomOutSound);
        Events.PlayerAimDeactivated.Call();
    }

    // ---- firing ----

    /// <summary>Fire request (every frame while the fire control is held): renews the fire flag, then shoots if allowed.</summary>
    public void OnFireRequested()
    {
        if (!IsAlive) return;
        // A request with none in the frame before is a new pull of the trigger.
        bool newPull = !IsFire;
        // Avoid allocation: the flag is a frame stamp instead of a restarted routine; it holds
        // from the request to the end of the following frame either way.
        _fireFrame = Time.FrameCount;

        var weapon = CurrentWeaponBehaviour;
        if (weapon == null || IsThrowingGrenade) return;
        weapon.PollShotLock();
        if (weapon.CanShoot && !IsDrivingVehicle) Fire();
        else if (newPull && weapon.BulletsInMag == 0 && !weapon.IsReloading && !IsDrivingVehicle) sounds.PlayOver(sounds.EmptySound);
    }

    /// <summary>One shot at the aim point; an emptied magazine asks for a reload.</summary>
    public void Fire()
    {
        var weapon = CurrentWeaponBehaviour;
        if (weapon == null) return;
        weapon.Fire(FirePoint);
        Events.PlayerFire.Call();
        if (weapon.BulletsInMag == 0) Events.ReloadRequested.Call();
    }

    // ---- reloading ----

    public void OnReloadRequested()
    {
        var weapon = CurrentWeaponBehaviour;
        if (!IsAlive || weapon == null || IsReloading || IsThrowingGrenade || IsDrivingVehicle) return;
        if (weapon.CanReload) Reload();
    }

    public void Reload()
    {
        IsReloading = true;
        _animator?.SetTrigger(_reloadId);
        _reloadingWeapon = CurrentWeaponBehaviour;
        _reloadingWeapon?.Reload();
        sounds.PlayOver(sounds.ReloadSound);
        if (IsAiming) DeactivateAiming();
    }

    /// <summary>Animation event at the end of the reload clip.</summary>
    public void FinishedReloading()
    {
        // Only a reload under way can finish; a stray event must not refill the magazine.
        if (!IsReloading) return;
        // The gun that started the reload gets the rounds, even if a change animation put it
        // away meanwhile; otherwise it would stay locked for good.
        _reloadingWeapon?.ReloadFinished();
        _reloadingWeapon = null;
        IsReloading = false;
        Events.PlayerReloaded.Call();
    }

    // ---- changing weapons ----

    /// <summary>
    /// While set, the player's own swap and drop requests are refused; the mode hands the guns out
    /// (the gun game) through <see cref="SetCurrentWeapon"/>.
    /// </summary>
    public bool weaponChangeLocked;

    public void OnSwapWeaponRequested(int weaponIndex)
    {
        if (weaponChangeLocked || !IsAlive || IsSwapingWeapon || IsReloading || IsThrowingGrenade || IsDrivingVehicle) return;
        SetCurrentWeapon(weaponIndex);
    }

    /// <summary>Selects a slot; selecting the current one holsters it. Bad or empty slots are ignored.</summary>
    public void SetCurrentWeapon(int weaponIndex)
    {
        var slots = weaponSettings.AllWeapons;
        if (weaponIndex < 0 || weaponIndex >= slots.Count || slots[weaponIndex] == null) return;
        if (weaponIndex == CurrentWeaponIndex)
        {
            ChangeWeaponUtility(true);
            return;
        }
        ChangeWeaponUtility(false);
        CurrentWeaponIndex = weaponIndex;
    }

    /// <summary>For a bound control: the caller passes a valid, non-empty slot.</summary>
    public void SetCurrentWeaponUtiliy(int weaponIndex)
    {
        ChangeWeaponUtility(false);
        CurrentWeaponIndex = weaponIndex;
    }

    public void HideCurrentWeapon() => ChangeWeaponUtility(true);

    /// <summary>Starts the change animation; its events swap the models.</summary>
    public void ChangeWeaponUtility(bool hideWeapon)
    {
        if (IsAiming) DeactivateAiming();
        sounds.PlaySound(sounds.ChangeWeaponSound);
        _animator?.SetTrigger(_changeWeaponId);
        IsUnarmedMode = hideWeapon;
        _animator?.SetInt(_weaponModeId, hideWeapon ? -1 : 0);
    }

    /// <summary>Animation event: the change animation has begun.</summary>
    public void StartChangingWeapon() => IsSwapingWeapon = true;

    /// <summary>Animation event: the change animation is over.</summary>
    public void FinishChangingWeapon() => IsSwapingWeapon = false;

    /// <summary>Animation event in the middle of the change animation: puts the old gun away and takes the new one out.</summary>
    public void UnequipEvent()
    {
        CurrentWeaponBehaviour?.GameObject.SetActive(false);
        if (IsUnarmedMode)
        {
            CurrentWeaponIndex = -1;
            CurrentWeaponBehaviour = null;
            Events.PlayerHideWeapon.Call();
            return;
        }
        var slots = weaponSettings.AllWeapons;
        if (CurrentWeaponIndex < 0 || CurrentWeaponIndex >= slots.Count || slots[CurrentWeaponIndex] == null) return;
        CurrentWeaponBehaviour = slots[CurrentWeaponIndex];
        CurrentWeaponBehaviour!.GameObject.SetActive(true);
        Events.PlayerShowWeapon.Call();
    }
}
