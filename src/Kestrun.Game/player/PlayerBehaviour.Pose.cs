using Kestrun.Platform.Animation;
using Vantrel;

namespace Kestrun;

// Pose corrections over the animation: the spine turned to the aim and the left hand on the gun.
public partial class PlayerBehaviour
{
    /// <summary>How fast the legs' blend follows the ground speed, blend units per second.</summary>
    private const float StrideBlendRate = 6f;

    private float _strideForward, _strideStrafe;
    private int _strideForwardId = Animator.StringToHash(PlayerAnimatorController.StrideForwardFloat);
    private int _strideStrafeId = Animator.StringToHash(PlayerAnimatorController.StrideStrafeFloat);

    /// <summary>The legs' blend as the animator has it: forward and sideways, -1 to 1.</summary>
    public float StrideForward => _strideForward;
    public float StrideStrafe => _strideStrafe;

    /// <summary>
    /// The legs step as fast as the capsule really moves over the ground, in the character's own
    /// frame: pushing into a wall the input says "walk" but the legs stand still. In the air, with
    /// root motion or in a vehicle the smoothed input leads, as it did.
    /// </summary>
    public void UpdateStrideBlend()
    {
        if (_animator == null) return;
        float forward = _forward, strafe = _strafe;
        if (IsAlive && !IsDrivingVehicle && IsGrounded && !movementSettings.ApplyRootMotion && _capsuleMover != null)
        {
            var local = Transform.InverseTransformDirection(_capsuleMover.Velocity);
            var m = movementSettings;
            float forwardSpeed = IsCrouching ? m.CrouchForwardSpeed : m.ForwardSpeed;
            float strafeSpeed = IsCrouching ? m.CrouchStrafeSpeed : m.StrafeSpeed;
            forward = forwardSpeed > 0f ? Math.Clamp(local.Z / forwardSpeed, -1f, 1f) : 0f;
            strafe = strafeSpeed > 0f ? Math.Clamp(local.X / strafeSpeed, -1f, 1f) : 0f;
        }
        float step = StrideBlendRate * Platform.Core.Time.DeltaTime;
        _strideForward = Platform.Core.MathX.MoveTowards(_strideForward, forward, step);
        _strideStrafe = Platform.Core.MathX.MoveTowards(_strideStrafe, strafe, step);
        _animator.SetFloat(_strideForwardId, _strideForward);
        _animator.SetFloat(_strideStrafeId, _strideStrafe);
    }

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
