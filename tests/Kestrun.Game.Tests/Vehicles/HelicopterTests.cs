using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The scenery helicopter: its loop, its timing, its rotor, its motor across a pause, and bad loops.</summary>
public sealed class HelicopterTests : IDisposable
{
    private static readonly Vector3 A = new(0f, 30f, 0f);
    private static readonly Vector3 B = new(40f, 30f, 0f);
    private static readonly Vector3 C = new(40f, 40f, 50f);

    private readonly HeadlessHost _host = new();

    public HelicopterTests()
    {
        // The match flow turns pause requests into GamePaused and GameResumed.
        new GameObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Runtime.Reset();
    }

    private static Helicopter ThreeStops() => HelicopterFlights.Build(new[] { (A, 4f), (B, 5f), (C, 6f) });

    /// <summary>How far, in degrees, the helicopter's nose is from facing <paramref name="towards"/>.</summary>
    private static float AngleOff(Helicopter h, Vector3 towards)
    {
        var want = Vector3.Normalize(towards - h.Transform.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(h.Transform.Forward, want), -1f, 1f)) * MathX.Rad2Deg;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void It_flies_its_loop_leg_by_leg_in_each_legs_time_and_turns_toward_the_next_stop_at_each()
    {
        var h = ThreeStops();
        _host.Step();
        AssertNear(A, h.Transform.Position);
        Assert.True(AngleOff(h, B) < 1f);

        // A to B takes B's 5 s, easing in and out: half way at half time.
        _host.RunFor(2.5f);
        AssertNear((A + B) / 2f, h.Transform.Position, 0.5f);
        _host.RunFor(2.5f);
        AssertNear(B, h.Transform.Position);
        // Two seconds' turn on the spot toward C.
        _host.RunFor(2f);
        AssertNear(B, h.Transform.Position);
        Assert.True(AngleOff(h, C) < 1f, $"off C by {AngleOff(h, C)}");
        // C's 6 s, a turn toward A, A's 4 s, a turn toward B: round again.
        _host.RunFor(6f);
        AssertNear(C, h.Transform.Position);
        _host.RunFor(2f + 4f);
        AssertNear(A, h.Transform.Position);
        _host.RunFor(2f);
        Assert.True(AngleOff(h, B) < 1f);
        Assert.Equal(4, h.nextPointIndex);
        Assert.Same(h.points[1], h.nextPoint);
        // The second round keeps the same times.
        _host.RunFor(2.5f);
        AssertNear((A + B) / 2f, h.Transform.Position, 0.5f);
        _host.RunFor(2.5f + 2f + 6f);
        AssertNear(C, h.Transform.Position);
        Assert.Equal(6, h.nextPointIndex);
    }

    [Fact]
    public void Two_stops_make_a_shuttle_that_turns_round_at_each_end()
    {
        var h = HelicopterFlights.Build(new[] { (A, 3f), (B, 3f) });
        _host.RunFor(3f + 2f);
        AssertNear(B, h.Transform.Position);
        Assert.True(AngleOff(h, A) < 1f);
        _host.RunFor(3f);
        AssertNear(A, h.Transform.Position);
    }

    [Fact]
    public void The_rotor_spins_at_its_speed_about_its_own_up_axis()
    {
        var h = ThreeStops();
        var rotor = h.rotor!;
        _host.Step();
        var before = rotor.LocalRotation;
        _host.RunFor(0.5f);
        var turn = Quaternion.Inverse(before) * rotor.LocalRotation;
        // 440 degrees a second: 220 in half a second, that is 140 the short way round, about Y.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * MathX.Rad2Deg;
        Assert.Equal(140f, angle, 1f);
        Assert.True(MathF.Abs(turn.Y) > 0.99f * MathF.Sqrt(1f - turn.W * turn.W), "the rotor turned off its up axis");
        Assert.Equal(Vector3.Zero, rotor.LocalPosition with { Y = 0f, Z = 0f });
    }

    [Fact]
    public void A_pause_stops_the_motor_and_freezes_flight_and_rotor_and_resuming_plays_the_motor_again()
    {
        var h = ThreeStops();
        _host.RunFor(1f);
        Assert.True(h.motorSound!.IsPlaying);

        Events.GamePauseRequested.Call();
        _host.Step();
        Assert.False(h.motorSound.IsPlaying);
        var at = h.Transform.Position;
        var rotor = h.rotor!.LocalRotation;
        _host.RunFor(2f);
        Assert.Equal(at, h.Transform.Position);
        Assert.Equal(rotor, h.rotor.LocalRotation);
        Assert.False(h.motorSound.IsPlaying);

        Events.GameResumeRequested.Call();
        _host.Step();
        Assert.True(h.motorSound.IsPlaying);
        // The flight picks up where it stood: B is reached 5 s of game time after the start.
        _host.RunFor(4f - 1f / 60f);
        AssertNear(B, h.Transform.Position, 0.1f);
    }

    [Fact]
    public void One_checkpoint_logs_the_error_and_the_helicopter_stays_put_with_its_rotor_turning()
    {
        using var log = Log.Capture();
        var parent = new GameObject("Place").Transform;
        var h = HelicopterFlights.Build(new[] { (A, 4f) }, parent);
        var placed = h.Transform.Position;
        var rotor = h.rotor!.LocalRotation;
        _host.RunFor(3f);

        Assert.Equal(1, log.Count(LogLevel.Error, Helicopter.FewPointsError));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(placed, h.Transform.Position);
        Assert.Null(h.nextPoint);
        Assert.NotEqual(rotor, h.rotor.LocalRotation);
    }

    [Fact]
    public void No_checkpoint_is_no_error_and_no_flight_and_a_destroyed_helicopter_leaves_no_handler_behind()
    {
        using var log = Log.Capture();
        int paused = Events.GamePaused.SubscriberCount;
        int resumed = Events.GameResumed.SubscriberCount;
        var h = HelicopterFlights.Build(Array.Empty<(Vector3, float)>());
        _host.RunFor(1f);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(Vector3.Zero, h.Transform.Position);
        Assert.Equal(paused + 1, Events.GamePaused.SubscriberCount);

        GameObject.Destroy(h.GameObject);
        _host.Step();
        Assert.Equal((paused, resumed), (Events.GamePaused.SubscriberCount, Events.GameResumed.SubscriberCount));
    }
}
