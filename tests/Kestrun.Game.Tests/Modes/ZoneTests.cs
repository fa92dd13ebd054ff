/*
 * Drives a real zone on a headless host and checks its circles, phase and events after given
 * stretches of game time. NewZone builds a zone from two markers, and the host is stepped before
 * circles or events are read, because the zone sets itself up in its first frame. The expected
 * times follow from a 20 s wait before each shrink and shrinks of 22.5 s, the last one 45 s. Tests
 * share static state such as the time scale and the zone singleton, so Dispose runs the game reset
 * after each test.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Xunit;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The safe zone: its circles from the markers, the waiting and shrinking phases, and a second zone in the same run.</summary>
public sealed class ZoneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => GameReset.All();

    private static ZoneCircle Marker(string name, Vector3 at, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var m = go.AddComponent<ZoneCircle>();
        m.Radius = radius;
        return m;
    }

    /// <summary>A zone from (0,0,0) r 100 to (90,0,0) r 10, built inactive so its first frame sees the configuration.</summary>
    private static Zone NewZone(int steps = 6, bool startup = true, float height = 0f)
    {
        var go = new GameObject("Zone");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, height, 0);
        var zone = go.AddComponent<Zone>();
        zone.StepsToEnd = steps;
        zone.StartupTheZoneOnStart = startup;
        // The markers stand at heights 3 and 5, unlike the zone's own height, so a test can tell
        // whose height a circle took.
        zone.FirstZoneCircle = new[] { Marker("First", new Vector3(0, 3, 0), 100f) };
        zone.LastZoneCircle = new[] { Marker("Last", new Vector3(90, 5, 0), 10f) };
        go.SetActive(true);
        return zone;
    }

    [Fact]
    public void Six_steps_with_a_linear_curve_give_the_intermediate_radii_and_shrink_times()
    {
        // The circles are built even though the zone is told not to start by itself.
        var zone = NewZone(startup: false, height: 1f);
        _host.Step();

        Assert.Equal(6, zone.ZoneCircles.Count);
        var radii = zone.ZoneCircles.Select(c => c.PositionAndRadius.Radius).ToArray();
        // The radius falls by (100 - 10) / 6 = 15 a step, but the sixth circle is the last marker
        // itself, so the final drop is 40 to 10, twice as large as the others.
        Assert.Equal(new[] { 100f, 85f, 70f, 55f, 40f, 10f }, radii, new FloatNear(1e-3f));
        var shrink = zone.ZoneCircles.Select(c => c.ShrinkingTime).ToArray();
        // Shrink time follows the size of the drop: 22.5 s for 15 units, 45 s for 30. The last
        // circle has nothing to shrink to, hence 0.
        Assert.Equal(new[] { 22.5f, 22.5f, 22.5f, 22.5f, 45f, 0f }, shrink, new FloatNear(1e-3f));
        Assert.All(zone.ZoneCircles, c => Assert.Equal(Zone.DefaultStartDelay, c.StartDelay));
        // The ends keep their markers' own positions; the steps between run at the zone's height.
        Assert.Equal(new Vector3(0, 3, 0), zone.ZoneCircles[0].PositionAndRadius.Position);
        Assert.Equal(new Vector3(90, 5, 0), zone.ZoneCircles[5].PositionAndRadius.Position);
        var second = zone.ZoneCircles[1].PositionAndRadius.Position;
        // One sixth of the 90 units between the markers.
        Assert.Equal(15f, second.X, 3);
        Assert.Equal(1f, second.Y, 3);
        Assert.Equal(85f, zone.NextSafeZone.Radius, 3);
        Assert.Equal(100f, zone.CurrentSafeZone.Radius, 3);
    }

    [Fact]
    public void The_zone_waits_twenty_seconds_then_shrinks_and_reaches_the_last_circle_after_five_shrinks()
    {
        var zone = NewZone();
        var waitingStarts = 0;
        var shrinkStarts = 0;
        var ends = 0;
        _host.Step();
        // Events is read only after the first frame. By then the first wait has already begun, so
        // waitingStarts misses it.
        zone.Events!.StartWaitingForShrinking!.AddListener(_ => waitingStarts++);
        zone.Events.AreaStartShrinking!.AddListener(_ => shrinkStarts++);
        zone.Events.EndOfLastStep!.AddListener(_ => ends++);

        Assert.False(zone.IsShrinking);
        Assert.Equal(20f, zone.PhaseTimer.TimeLeft, 1);
        _host.RunFor(19.5f);
        Assert.False(zone.IsShrinking);
        Assert.Equal(100f, zone.CurrentSafeZone.Radius, 3);

        _host.RunFor(1f);
        // About 20.5 s have gone by, just past the 20 s wait.
        Assert.True(zone.IsShrinking);
        _host.RunFor(11.25f);
        // About half way through the 22.5 s shrink: about half way from 100 to 85.
        Assert.InRange(zone.CurrentSafeZone.Radius, 91f, 94f);
        Assert.InRange(zone.CurrentSafeZone.Position.X, 6f, 9f);

        _host.RunFor(12f);
        // About 43.75 s in all, past the 42.5 s of the first wait and shrink, so the second wait
        // is running and the next circle is the 70 one.
        Assert.False(zone.IsShrinking);
        Assert.Equal(1, zone.CurStep);
        Assert.Equal(85f, zone.CurrentSafeZone.Radius, 3);
        Assert.Equal(70f, zone.NextSafeZone.Radius, 3);

        // The rest: 3 x (20 + 22.5) + 20 + 45, and then it rests at the last circle.
        _host.RunFor(3 * 42.5f + 65f + 2f);
        Assert.True(zone.IsFinished);
        Assert.Equal(5, zone.CurStep);
        Assert.Equal(10f, zone.CurrentSafeZone.Radius, 3);
        Assert.Equal(new Vector3(90, 5, 0), zone.CurrentSafeZone.Position);
        Assert.Equal(1, ends);
        // Five waits took place, but the first began before the listener was added. All five
        // shrinks are heard, since the first started later.
        Assert.Equal(4, waitingStarts);
        Assert.Equal(5, shrinkStarts);
    }

    [Fact]
    public void The_zone_stands_still_while_the_game_is_paused()
    {
        var zone = NewZone();
        _host.RunFor(5f);
        float left = zone.PhaseTimer.TimeLeft;
        // The pause of 30 s is longer than the whole 20 s wait, so a timer that ignored the time
        // scale would have started the shrink.
        Time.TimeScale = 0f;
        _host.RunFor(30f);
        // Put back before the asserts, so a failed assert does not leave the game paused.
        Time.TimeScale = 1f;
        Assert.Equal(left, zone.PhaseTimer.TimeLeft, 1);
        Assert.False(zone.IsShrinking);
    }

    [Fact]
    public void Without_markers_one_error_is_logged_and_the_zone_hurts_nobody()
    {
        using var log = Log.Capture();
        var go = new GameObject("Zone");
        var zone = go.AddComponent<Zone>();
        _host.RunFor(30f);

        // The zone runs for 30 s of frames, so this also proves the error is not repeated each
        // frame.
        Assert.Single(log.Records, r => r.Level == LogLevel.Error);
        Assert.Contains(log.Records, r => r.Message == Zone.NoMarkersMessage);
        Assert.False(zone.HasCircles);
        // With no circles every place tested must count as inside, even one thousands of units
        // away; otherwise zone damage would hit everyone.
        Assert.True(zone.CurrentSafeZone.Contains(new Vector3(5000, 0, -5000)));
        Assert.False(zone.IsShrinking);
    }

    [Fact]
    public void A_second_zone_in_the_same_run_is_found_and_runs_after_the_first_went_with_its_scene()
    {
        var first = NewZone();
        _host.Step();
        Assert.Same(first, Singleton<Zone>.Instance);
        GameObject.Destroy(first.GameObject);
        // A frame runs between the destroy and the new zone, so the first is gone before the
        // second looks for the singleton.
        _host.Step();

        var second = NewZone();
        _host.Step();
        Assert.Same(second, Singleton<Zone>.Instance);
        // Past the 20 s wait: the second zone must run its own phases, not just be found.
        _host.RunFor(21f);
        Assert.True(second.IsShrinking);
    }

    /// <summary>
    /// Compares floats within an inclusive tolerance. The hash is the same for all values because
    /// two floats that count as equal here may differ in their bits.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
