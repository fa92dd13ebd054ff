/*
 * Pins how animator parameters behave when they are read, written, damped, misspelt or used
 * without a controller. Each test puts an Animator on a fresh rig and talks to it by parameter
 * name or by hash; the tests that need parameters get them from Controller(). Tests that count
 * warnings open the log capture before the first bad call, because only records made while it is
 * open are counted.
 */
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimatorParameterTests : AnimationTestBase
{
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Params");
        c.AddFloat("Forward", 0.5f);
        c.AddInt("WeaponMode", 2);
        c.AddBool("IsRun");
        c.AddTrigger("Reload");
        c.AddLayer("Base").AddState("Idle");
        return c;
    }

    [Fact]
    public void Values_round_trip_by_name_and_by_id_starting_from_their_defaults()
    {
        var animator = new HumanoidRig().AddAnimator(Controller());

        Assert.Equal(0.5f, animator.GetFloat("Forward"));
        Assert.Equal(2, animator.GetInt("WeaponMode"));
        Assert.False(animator.GetBool("IsRun"));

        // Each value is written one way and read the other (Forward by hash then by name,
        // WeaponMode by name then by hash), so the test fails if the two ways reach different
        // values.
        int forward = Animator.StringToHash("Forward");
        animator.SetFloat(forward, 0.99f);
        animator.SetInt("WeaponMode", -1);
        animator.SetBool(Animator.StringToHash("IsRun"), true);
        Assert.Equal(0.99f, animator.GetFloat("Forward"));
        Assert.Equal(-1, animator.GetInt(Animator.StringToHash("WeaponMode")));
        Assert.True(animator.GetBool("IsRun"));

        animator.SetTrigger("Reload");
        Assert.True(animator.GetTrigger("Reload"));
        animator.ResetTrigger(Animator.StringToHash("Reload"));
        Assert.False(animator.GetTrigger("Reload"));

        Assert.True(animator.HasParameter("IsRun"));
        Assert.False(animator.HasParameter("IsWalk"));
        Assert.Equal(Animator.StringToHash("Forward"), animator.Controller!.FindParameter("Forward")!.NameHash);
        Assert.NotEqual(Animator.StringToHash("Forward"), Animator.StringToHash("Strafe"));
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_are_ignored_with_one_warning_each()
    {
        var animator = new HumanoidRig().AddAnimator(Controller());
        using var log = Log.Capture();

        // The bad calls repeat for 100 frames, so a warning per call or per frame would show up as
        // hundreds of records.
        for (int frame = 0; frame < 100; frame++)
        {
            animator.SetFloat("Strafe", 1f);
            animator.SetBool("IsCrouch", true);
            animator.SetBool("Forward", true); // a float, not a bool
            Assert.Equal(0f, animator.GetFloat("Strafe"));
            Step(1);
        }

        // The three are Strafe, IsCrouch and the mistyped Forward. Reading Strafe adds none,
        // because the write before it has already warned about that name.
        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Animator parameter 'Strafe' does not exist in controller 'Params'."));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Animator parameter 'IsCrouch' does not exist in controller 'Params'."));
        Assert.Equal(0.5f, animator.GetFloat("Forward"));
    }

    [Fact]
    public void Damped_float_closes_in_on_its_target_without_passing_it()
    {
        var animator = new HumanoidRig().AddAnimator(Controller());
        int forward = Animator.StringToHash("Forward");
        // Forward defaults to 0.5, so it is set to 0 to give the damping the whole way to cover.
        animator.SetFloat(forward, 0f);

        float previous = 0f;
        // Thirty frames of 1/60 s make 0.5 s, five times the 0.1 s damp time, and by then the
        // value must be within 0.01 of the target.
        for (int frame = 0; frame < 30; frame++)
        {
            animator.SetFloat(forward, 1f, 0.1f, Frame);
            float now = animator.GetFloat(forward);
            Assert.True(now > previous && now <= 1f, $"frame {frame}: {previous} -> {now}");
            previous = now;
        }
        Assert.InRange(previous, 0.99f, 1f);

        animator.SetFloat(forward, 0.25f, 0.1f, 0f); // no time passed: no change
        Assert.Equal(previous, animator.GetFloat(forward));
    }

    [Fact]
    public void An_animator_without_a_controller_warns_once()
    {
        var animator = new HumanoidRig().Add<Animator>();
        using var log = Log.Capture();
        // Twenty calls of two different kinds share a single warning, so it belongs to the missing
        // controller and not to the method called.
        for (int i = 0; i < 10; i++)
        {
            animator.SetFloat("Forward", 1f);
            animator.Play("Idle");
            Step(1);
        }
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(string.Empty, animator.GetCurrentStateName(0));
    }
}
