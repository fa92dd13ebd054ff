using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The zombie's one-layer state machine, switched by the bools "Walk", "Run" and "Attack" (no
/// blending parameters) and the trigger "Death". The strike wins over running, running over
/// walking; the fall reaches the whole body from any state.
/// </summary>
public static class ZombieAnimatorController
{
    public const string BaseLayer = "Base";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string RunState = "Run";
    public const string AttackState = "Attack";
    public const string DeadState = "Dead";

    /// <summary>Cross-fade between the living clips.</summary>
    private const float Blend = 0.2f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Default => Shared.Value;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Zombie");
        c.AddBool(ZombieBehaviour.WalkParameter);
        c.AddBool(ZombieBehaviour.RunParameter);
        c.AddBool(ZombieBehaviour.AttackParameter);
        c.AddTrigger(ZombieBehaviour.DeathParameter);

        var layer = c.AddLayer(BaseLayer);
        var idle = layer.AddState(IdleState, ZombieClips.Idle());
        var walk = layer.AddState(WalkState, ZombieClips.Shamble());
        var run = layer.AddState(RunState, ZombieClips.Run());
        var attack = layer.AddState(AttackState, ZombieClips.Strike());
        var dead = layer.AddState(DeadState, ZombieClips.Die());
        layer.DefaultState = idle;

        layer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.DeathParameter).WithDuration(0.1f);

        // Checked in order: the strike first, then the run, then the walk.
        var living = new[] { idle, walk, run };
        foreach (var from in living)
        {
            from.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.AttackParameter).WithDuration(Blend);
        }
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.RunParameter).WithDuration(Blend);
        walk.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.RunParameter).WithDuration(Blend);
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.WalkParameter).WithDuration(Blend);

        run.AddTransition(walk)
            .AddCondition(AnimatorConditionMode.IfNot, 0, ZombieBehaviour.RunParameter)
            .AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.WalkParameter).WithDuration(Blend);
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, ZombieBehaviour.RunParameter).WithDuration(Blend);
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, ZombieBehaviour.WalkParameter).WithDuration(Blend);

        // A strike ends at once when the switch goes off, to run or stand.
        attack.AddTransition(run)
            .AddCondition(AnimatorConditionMode.IfNot, 0, ZombieBehaviour.AttackParameter)
            .AddCondition(AnimatorConditionMode.If, 0, ZombieBehaviour.RunParameter).WithDuration(Blend);
        attack.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, ZombieBehaviour.AttackParameter).WithDuration(Blend);
        return c;
    }
}
