/*
 * Checks that the engine's static state returns to its start, so one run can't influence the next.
 * One test plays a physics scene twice with a different world in between and wants identical
 * positions. The other changes many global settings, leaves a tween and an object behind, calls
 * EngineReset.All and compares each with its start value. Both work on process-wide statics, which
 * is why the class resets them again when a test ends.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Hosting;

public class EngineResetTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test, failed ones too, so changed settings don't reach
    /// the next test.
    /// </summary>
    public void Dispose() => EngineReset.All();

    /// <summary>
    /// A pile of crates knocked over by a ball, with random nudges: contacts between many bodies,
    /// whose solving order follows how bodies and shapes are numbered.
    /// </summary>
    private static Vector3[] RunPile()
    {
        // No reset is called between the two runs, so their equality rests on a new HeadlessHost
        // starting from a clean world, body numbering and random seed included.
        var host = new HeadlessHost();
        host.Loop.FixedStep += Phys.Step;
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 9; i++)
        {
            var crate = new GameObject("crate");
            // Integer arithmetic gives three columns and three rows: crate 4 stands at x 1.01 and
            // y 1.51. The spacing leaves a gap of 0.01 between unit crates, and the lowest row
            // rests on the floor's top at y 0.
            crate.Transform.Position = new Vector3(i % 3 * 1.01f, 0.5f + i / 3 * 1.01f, 0);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            bodies.Add(crate.AddComponent<Rigidbody>());
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-6, 0.5f, 0.2f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.Mass = 5f;
        ballBody.Velocity = new Vector3(9, 0, 0);
        bodies.Add(ballBody);

        for (int frame = 0; frame < 180; frame++)
        {
            // Six nudges, at frames 0, 30 and so on to 150. Each draws the body first, then x,
            // then z, so a different random state would change both who is pushed and where.
            if (frame % 30 == 0) bodies[Rng.Range(0, bodies.Count)].Velocity += new Vector3(Rng.Range(-1f, 1f), 2f, Rng.Range(-1f, 1f));
            host.Step();
        }
        var result = new Vector3[bodies.Count];
        for (int i = 0; i < bodies.Count; i++) result[i] = bodies[i].Position;
        return result;
    }

    [Fact]
    public void A_reset_world_replays_a_physics_scene_exactly_whatever_ran_before()
    {
        var first = RunPile();

        // Another world in between: more bodies and shapes, random draws, moving agents of time.
        new HeadlessHost();
        for (int i = 0; i < 37; i++)
        {
            var go = new GameObject("other");
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            go.AddComponent<Rigidbody>();
            Rng.Range(0, 100);
        }
        // Stepped by hand, because this world's loop was never given Phys.Step and no frame is
        // run.
        Phys.Step(0.02f);

        var second = RunPile();
        // Vector3 elements are compared without a tolerance, so the smallest drift in any of the
        // ten bodies fails the test.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Every_engine_setting_a_run_changes_is_back_to_its_start_value()
    {
        new HeadlessHost();
        Time.TimeScale = 0.25f;
        Time.FixedDeltaTime = 0.01f;
        Application.TargetFrameRate = 30;
        Phys.Gravity = new Vector3(0, -1, 0);
        Cursor.LockState = CursorLockMode.Locked;
        Screen.SetSize(333, 222);
        RenderSettings.FogDensity = 0.5f;
        Tweens.DefaultEase = Ease.InOutSine;
        LayerMask.SetName(9, "Vehicle");
        Resources.Register(new object());
        Rng.SetSeed(99);
        float tweened = 0f;
        Tweens.To(() => tweened, v => tweened = v, 1f, 10f);
        // Marked to survive scene loads, so the object count reaches zero only if the reset
        // removes such objects too.
        new GameObject("left over").DontDestroyOnLoad();

        EngineReset.All();

        // Literals here pin the start value itself, while the checks against Default constants
        // follow the constant if it is changed.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(Phys.DefaultGravity, Phys.Gravity);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(0.008f, RenderSettings.FogDensity);
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Resources.LoadAll<object>());
        Assert.Equal(Rng.DefaultSeed, Rng.Seed);
        Assert.Equal(0, Runtime.CountObjects());
        Assert.Equal(-1, LayerMask.NameToLayer("Vehicle"));
        // The name given to layer 9 must go but the built-in ones must stay, so clearing the whole
        // table would fail here.
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
    }
}
