using Kestrun.Platform.Animation;
using Vantrel;

namespace Kestrun;

// Pose corrections over the animation: the spine turned to the aim and the left hand on the gun.
public partial class PlayerBehaviour
{
    /// <summary>After the animator posed the bones: aims the spine when the stance allows and tells the animator.</summary>
    public void UpdateSpineIK()
    {
        bool aim = NeedToUseSpineIK();
        _animator?.SetBool(_aimingId, aim);
        if (aim) PositionSpine();
    }

    /// <summary>Alive, and not running, reloading, throwing, unarmed or driving.</summary>
    public bool NeedToUseSpineIK() =>
        IsAlive && !IsRunning && !IsReloading && !IsThrowingGrenade && !IsUnarmedMode && !IsDrivingVehicle;

    /// <summary>Turns the spine towards the look target, then by the stance's extra rotation.</summary>
    public void PositionSpine()
    {
        var spine = IkSettings.Spine;
        var target = IkSettings.LookAt;
        if (spine == null || target == null) return;
        spine.LookAt(target.Position, System.Numerics.Vector3.UnitY);
        var weapon = CurrentWeaponBehaviour;
        var extra = IsAiming && weapon != null ? weapon.ScopeSettings.PlayerSpineRotation : IkSettings.SpineRotation;
        if (extra != System.Numerics.Vector3.Zero) spine.Rotate(extra);
    }

    /// <summary>The animator's inverse-kinematics pass.</summary>
    public void OnAnimatorIK(int layerIndex) => UpdateLeftHandIK();

    /// <summary>Puts the left hand on the current gun's grip, or leaves the animated arm where the gun is not held with two hands.</summary>
    public void UpdateLeftHandIK()
    {
        if (_animator == null) return;
        var weapon = CurrentWeaponBehaviour;
        // A dead body lets go too: a goal left from the last live frame would pull the falling hand to a stale point.
        bool free = !IsAlive || weapon == null || weapon.LeftHandIk == null || IsReloading || IsThrowingGrenade
            || IsUnarmedMode || IsSwapingWeapon || (IsAiming && weapon.ScopeSettings.IsFPS);
        if (free)
        {
            _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            _animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
            return;
        }
        var grip = weapon!.LeftHandIk!;
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        _animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.Position);
        _animator.SetIKRotation(AvatarIKGoal.LeftHand, grip.Rotation);
    }
}
