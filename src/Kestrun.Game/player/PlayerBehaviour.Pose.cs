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
        AimBarrelAtFirePoint(spine, weapon);
    }

    /// <summary>Most the barrel correction turns the chest, degrees; beyond it the pose would break.</summary>
    public const float MaxBarrelCorrection = 50f;

    /// <summary>Closer than this the aim point is the player's own surroundings (a wall at the shoulder): no correction.</summary>
    private const float MinBarrelAimDistance = 1.5f;

    /// <summary>Rounds of correction: the muzzle moves as the chest turns, so a second round takes up the rest.</summary>
    private const int BarrelCorrectionRounds = 2;

    /// <summary>
    /// The stance holds the gun roughly ahead; this turns the chest (the bone above the spine that
    /// carries both arms) the rest of the way so the barrel lies on the line from the muzzle to the
    /// point under the crosshair, where the shot goes. Both hands and the gun turn with it, so the
    /// left hand keeps its grip.
    /// </summary>
    private void AimBarrelAtFirePoint(Platform.Core.Transform spine, PlayerWeapon? weapon)
    {
        if (weapon == null || weapon.IsScoping || FirePoint == System.Numerics.Vector3.Zero) return;
        var muzzle = weapon.BulletPosition;
        if (muzzle == null) return;
        // The spine keeps looking where the view looks; the part above it that carries both arms turns.
        var upper = weapon.Transform;
        while (upper.Parent != null && upper.Parent != spine) upper = upper.Parent;
        if (upper.Parent != spine) return;
        for (int round = 0; round < BarrelCorrectionRounds; round++)
        {
            var barrel = weapon.Transform.Forward;
            var toAim = FirePoint - muzzle.Position;
            if (toAim.LengthSquared() < MinBarrelAimDistance * MinBarrelAimDistance) return;
            var turn = FromTo(barrel, System.Numerics.Vector3.Normalize(toAim), MaxBarrelCorrection);
            upper.Rotation = System.Numerics.Quaternion.Normalize(turn * upper.Rotation);
        }
    }

    /// <summary>The shortest turn from one unit direction to another, at most <paramref name="maxDegrees"/>.</summary>
    private static System.Numerics.Quaternion FromTo(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float maxDegrees)
    {
        var axis = System.Numerics.Vector3.Cross(from, to);
        float sin = axis.Length();
        float cos = System.Numerics.Vector3.Dot(from, to);
        if (sin < 1e-6f) return System.Numerics.Quaternion.Identity;
        float angle = MathF.Min(MathF.Atan2(sin, cos), maxDegrees * Platform.Core.MathX.Deg2Rad);
        return System.Numerics.Quaternion.CreateFromAxisAngle(axis / sin, angle);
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
