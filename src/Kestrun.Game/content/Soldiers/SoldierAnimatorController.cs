using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The soldier's one-layer state machine: a locomotion blend of aim, run and side-steps driven by
/// "Forward" and "Strafe", and the fall on "Die". One layer, because the death trigger must reach
/// the whole body at once. A soldier using cover kneels on "Crouch".
/// </summary>
public static class SoldierAnimatorController
{
    public const string BaseLayer = "Base";
    public const string LocomotionState = "Locomotion";
    public const string DeadState = "Dead";
    public const string CrouchState = "CrouchAim";

    /// <summary>How long the soldier takes to go down behind cover or to rise from it.</summary>
    public const float CrouchBlend = 0.2f;

    private static readonly Lazy<AnimatorController> Shared = new(() => Build(new EnemyAnimationParameters()));

    /// <summary>The controller with the default parameter names.</summary>
    public static AnimatorController Default => Shared.Value;

    public static AnimatorController Build(EnemyAnimationParameters p)
    {
        var c = new AnimatorController("Soldier");
        c.AddFloat(p.ForwardHash);
        c.AddFloat(p.StrafeHash);
        c.AddTrigger(p.DieHash);
        c.AddBool(p.CrouchHash);

        var layer = c.AddLayer(BaseLayer);
        var blend = new BlendTree("SoldierLocomotion", BlendTreeType.SimpleDirectional2D, p.StrafeHash, p.ForwardHash)
            .AddChild(SoldierClips.Aim(), 0f, 0f)
            .AddChild(SoldierClips.Run("SoldierRun", 1f), 0f, 1f)
            .AddChild(SoldierClips.Run("SoldierRunBack", -1f), 0f, -1f)
            .AddChild(SoldierClips.Strafe("SoldierStrafeRight", 1f), 1f, 0f)
            .AddChild(SoldierClips.Strafe("SoldierStrafeLeft", -1f), -1f, 0f);
        var locomotion = layer.AddState(LocomotionState, blend);
        var dead = layer.AddState(DeadState, SoldierClips.Die());
        var crouch = layer.AddState(CrouchState, SoldierClips.CrouchAim());
        locomotion.AddTransition(crouch).AddCondition(AnimatorConditionMode.If, 0, p.CrouchHash).WithDuration(CrouchBlend);
        crouch.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0, p.CrouchHash).WithDuration(CrouchBlend);
        layer.DefaultState = locomotion;
        layer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, p.DieHash).WithDuration(0.1f);
        return c;
    }
}
