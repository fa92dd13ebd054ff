/*
 * Holds animator parameter names; PlayerBehaviour hashes the ones it drives into ids once, in
 * Awake, so changing a name later has no effect. A name must match a parameter of the same kind in
 * the animator's controller.
 */
namespace Kestrun;

/// <summary>Names under which the player's animator parameters are set.</summary>
[Serializable]
public sealed class PlayerAnimationParameters
{
    public string verticalMovementFloat = "Forward";
    public string horizontalMovementFloat = "Strafe";
    public string runBool = "IsRun";
    public string weaponInt = "WeaponMode";
    public string changeWeaponTrigger = "ChangeWeapon";
    public string aimingBool = "IsAiming";
    public string reloadTrigger = "Reload";
    public string jumpBool = "IsJumping";
    public string groundedBool = "IsGrounded";
    public string crouchBool = "IsCrouch";
    public string standGrenadeTrigger = "StandGrenade";
    public string standThrowGrenadeTrigger = "ThrowGrenade";
    public string vehicleBool = "InVehicle";
    public string dieTrigger = "Died";
}
