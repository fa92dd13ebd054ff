using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The player's state machines: locomotion, crouch, run, jump and death on the whole body; the
/// weapon layer (unarmed, armed, change, reload) on the upper body. Shared by every player.
/// </summary>
public static class PlayerAnimatorController
{
    public const string BaseLayer = "Base";
    public const string WeaponLayer = "Weapon";

    /// <summary>
    /// The legs' blend: the ground speed the capsule really makes, forward and sideways, set by the
    /// player each frame. The walk trees read these rather than the input, so a player pushing
    /// into a wall does not walk on the spot.
    /// </summary>
    public const string StrideForwardFloat = "StrideForward";
    public const string StrideStrafeFloat = "StrideStrafe";

    /// <summary>
    /// Built on the first read of Default and then kept, so callers of Default get one instance and
    /// a change made to it reaches them all.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(() => Build(new PlayerAnimationParameters()));

    /// <summary>The controller with the default parameter names.</summary>
    public static AnimatorController Default => Shared.Value;

    public static AnimatorController Build(PlayerAnimationParameters p)
    {
        var c = new AnimatorController("Player");
        c.AddFloat(p.verticalMovementFloat);
        c.AddFloat(p.horizontalMovementFloat);
        c.AddFloat(StrideForwardFloat);
        c.AddFloat(StrideStrafeFloat);
        c.AddBool(p.runBool);
        c.AddInt(p.weaponInt, -1);
        c.AddTrigger(p.changeWeaponTrigger);
        c.AddBool(p.aimingBool);
        c.AddTrigger(p.reloadTrigger);
        c.AddBool(p.jumpBool);
        c.AddBool(p.groundedBool, true);
        c.AddBool(p.crouchBool);
        c.AddTrigger(p.standGrenadeTrigger);
        c.AddTrigger(p.standThrowGrenadeTrigger);
        c.AddBool(p.vehicleBool);
        c.AddTrigger(p.dieTrigger);

        BuildBaseLayer(c.AddLayer(BaseLayer), p);
        BuildWeaponLayer(c.AddLayer(WeaponLayer), p);
        return c;
    }

    private static void BuildBaseLayer(AnimatorControllerLayer layer, PlayerAnimationParameters p)
    {
        var walk = new BlendTree("Walk", BlendTreeType.SimpleDirectional2D, StrideStrafeFloat, StrideForwardFloat)
            .AddChild(PlayerClips.Idle(), 0f, 0f)
            .AddChild(PlayerClips.Walk("WalkForward", 1f), 0f, 1f)
            .AddChild(PlayerClips.Walk("WalkBackward", -1f), 0f, -1f)
            .AddChild(PlayerClips.Strafe("StrafeRight", 1f), 1f, 0f)
            .AddChild(PlayerClips.Strafe("StrafeLeft", -1f), -1f, 0f);
        var crouchTree = new BlendTree("Crouch", BlendTreeType.FreeformCartesian2D, StrideStrafeFloat, StrideForwardFloat)
            .AddChild(PlayerClips.CrouchIdle(), 0f, 0f)
            .AddChild(PlayerClips.CrouchWalk(), 0f, 1f)
            .AddChild(PlayerClips.CrouchWalk(), 0f, -1f)
            .AddChild(PlayerClips.CrouchWalk(), 1f, 0f)
            .AddChild(PlayerClips.CrouchWalk(), -1f, 0f);

        var locomotion = layer.AddState("Locomotion", walk);
        var run = layer.AddState("Run", PlayerClips.Run());
        var crouch = layer.AddState("Crouch", crouchTree);
        var jumpStart = layer.AddState("JumpStart", PlayerClips.JumpStart());
        var inAir = layer.AddState("InAir", PlayerClips.InAir());
        var land = layer.AddState("Land", PlayerClips.Land());
        var dead = layer.AddState("Dead", PlayerClips.Die());
        layer.DefaultState = locomotion;

        locomotion.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, p.runBool).WithDuration(0.15f);
        run.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0, p.runBool).WithDuration(0.15f);
        locomotion.AddTransition(crouch).AddCondition(AnimatorConditionMode.If, 0, p.crouchBool).WithDuration(0.2f);
        run.AddTransition(crouch).AddCondition(AnimatorConditionMode.If, 0, p.crouchBool).WithDuration(0.2f);
        crouch.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0, p.crouchBool).WithDuration(0.2f);

        // Leaving the ground (a jump or a ledge) starts the jump clips, which set and clear IsJumping.
        foreach (var grounded in new[] { locomotion, run, crouch })
        {
            grounded.AddTransition(jumpStart).AddCondition(AnimatorConditionMode.IfNot, 0, p.groundedBool).WithDuration(0.08f);
        }
        jumpStart.AddTransition(inAir).WithExitTime(1f).WithDuration(0.1f);
        jumpStart.AddTransition(land).AddCondition(AnimatorConditionMode.If, 0, p.groundedBool).WithExitTime(0.6f).WithDuration(0.05f);
        inAir.AddTransition(land).AddCondition(AnimatorConditionMode.If, 0, p.groundedBool).WithDuration(0.05f);
        land.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.12f);

        layer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, p.dieTrigger).WithDuration(0.1f);
    }

    private static void BuildWeaponLayer(AnimatorControllerLayer layer, PlayerAnimationParameters p)
    {
        layer.Mask = AvatarMask.UpperBody();
        var unarmed = layer.AddState("Unarmed", PlayerClips.Unarmed());
        var armed = layer.AddState("Armed", PlayerClips.ArmedIdle());
        var change = layer.AddState("ChangeWeapon", PlayerClips.ChangeWeapon());
        var reload = layer.AddState("Reload", PlayerClips.Reload());
        var grenadeHold = layer.AddState("GrenadeHold", PlayerClips.GrenadeHold());
        var grenadeThrow = layer.AddState("GrenadeThrow", PlayerClips.GrenadeThrow());
        layer.DefaultState = unarmed;

        layer.AddAnyStateTransition(change).AddCondition(AnimatorConditionMode.If, 0, p.changeWeaponTrigger).WithDuration(0.1f);
        change.AddTransition(armed).AddCondition(AnimatorConditionMode.Equals, 0, p.weaponInt).WithExitTime(1f).WithDuration(0.1f);
        change.AddTransition(unarmed).AddCondition(AnimatorConditionMode.Equals, -1, p.weaponInt).WithExitTime(1f).WithDuration(0.15f);

        // Not from any state: a reload asked for during a change waits for it instead of cutting
        // it short (which would lose the change's events).
        armed.AddTransition(reload).AddCondition(AnimatorConditionMode.If, 0, p.reloadTrigger).WithDuration(0.1f);
        unarmed.AddTransition(reload).AddCondition(AnimatorConditionMode.If, 0, p.reloadTrigger).WithDuration(0.1f);
        reload.AddTransition(armed).AddCondition(AnimatorConditionMode.Equals, 0, p.weaponInt).WithExitTime(1f).WithDuration(0.12f);
        reload.AddTransition(unarmed).AddCondition(AnimatorConditionMode.Equals, -1, p.weaponInt).WithExitTime(1f).WithDuration(0.12f);

        // A grenade taken during a weapon change waits for the change to end (its events must run).
        armed.AddTransition(grenadeHold).AddCondition(AnimatorConditionMode.If, 0, p.standGrenadeTrigger).WithDuration(0.12f);
        unarmed.AddTransition(grenadeHold).AddCondition(AnimatorConditionMode.If, 0, p.standGrenadeTrigger).WithDuration(0.12f);
        grenadeHold.AddTransition(grenadeThrow).AddCondition(AnimatorConditionMode.If, 0, p.standThrowGrenadeTrigger).WithDuration(0.05f);
        grenadeThrow.AddTransition(armed).AddCondition(AnimatorConditionMode.Equals, 0, p.weaponInt).WithExitTime(1f).WithDuration(0.15f);
        grenadeThrow.AddTransition(unarmed).AddCondition(AnimatorConditionMode.Equals, -1, p.weaponInt).WithExitTime(1f).WithDuration(0.15f);
    }
}
