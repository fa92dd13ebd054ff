using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Xunit;

namespace Kestrun.Game.Tests.Hud;

/// <summary>
/// The safe zone's displays: the timer's texts through a whole wait and shrink, the wall and ring
/// put on their circles, the map view's rings, and the scene's shrinking toys (the pointer-driven
/// ring with its wall, the easing scale, the turn to the camera).
/// </summary>
public sealed class ZoneDisplayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => GameReset.All();

    private static ZoneCircle Marker(Vector3 at, float radius)
    {
        var go = new GameObject("Marker");
        go.Transform.Position = at;
        var m = go.AddComponent<ZoneCircle>();
        m.Radius = radius;
        return m;
    }

    /// <summary>A zone from r 40 to r 10 in two steps (one 20 s wait, then a 45 s shrink), its timer bound as the scene binds it.</summary>
    private (Zone zone, Text label) TimedZone()
    {
        var go = new GameObject("Zone");
        go.SetActive(false);
        var zone = go.AddComponent<Zone>();
        zone.StepsToEnd = 2;
        zone.FirstZoneCircle = new[] { Marker(Vector3.Zero, 40f) };
        zone.LastZoneCircle = new[] { Marker(new Vector3(20, 0, 0), 10f) };
        zone.Events = new ZoneEvents();
        zone.Events.CreateMissing();
        var label = new GameObject("Time").AddComponent<Text>();
        var time = label.GameObject.AddComponent<ShowZoneTime>();
        time.TimeText = label;
        zone.Events.WaitingForShrinking!.AddListener(time.ShowWaitingTime);
        zone.Events.AreaIsShrinking!.AddListener(time.ShowShrinkingTime);
        zone.Events.EndOfLastStep!.AddListener(_ => time.EndOfLastStep());
        go.SetActive(true);
        return (zone, label);
    }

    [Fact]
    public void The_timer_counts_the_wait_down_from_twenty_then_the_shrink_in_red_and_clears_at_the_end()
    {
        var (_, label) = TimedZone();
        _host.Step();
        Assert.Equal("ZONE SHRINKS IN: \n20", label.Value);
        Assert.True(label.Bold);

        var shown = new List<string>();
        for (int second = 1; second <= 5; second++)
        {
            _host.RunFor(1f);
            shown.Add(label.Value);
        }
        // About one a second, rounded: 19 after one second, 15 after five.
        Assert.Equal(new[] { "ZONE SHRINKS IN: \n19", "ZONE SHRINKS IN: \n18", "ZONE SHRINKS IN: \n17", "ZONE SHRINKS IN: \n16", "ZONE SHRINKS IN: \n15" }, shown);

        _host.RunFor(15.5f);
        Assert.StartsWith("ZONE SHRINKING: \n ", label.Value);
        Assert.Equal(ShowZoneTime.ShrinkingColor, label.Color);
        int left = int.Parse(label.Value["ZONE SHRINKING: \n ".Length..]);
        Assert.InRange(left, 43, 45);

        _host.RunFor(46f);
        Assert.Equal("", label.Value);
    }

    [Fact]
    public void The_wall_and_the_ring_sit_on_their_circles_at_twice_the_radius_and_hide_without_one()
    {
        var (zone, _) = TimedZone();
        var wall = new GameObject("Wall").AddComponent<CurrentSafeZoneVisualizer>();
        var ring = new GameObject("Ring").AddComponent<NextSafeZoneVisualizer>();
        _host.Step();

        wall.UpdateZone();
        ring.UpdateZone();
        Assert.Equal(new Vector3(80f), wall.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.Equal(new Vector3(20f), ring.Transform.LocalScale);
        Assert.Equal(new Vector3(20, 0, 0), ring.Transform.Position);

        zone.CurrentSafeZone.Radius = float.PositiveInfinity;
        wall.UpdateZone();
        Assert.False(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_map_view_draws_both_circles_to_scale_and_leaves_out_one_far_bigger_than_the_map()
    {
        var (zone, _) = TimedZone();
        var view = new GameObject("Map").AddComponent<ZoneMapView>();
        var area = UIObject.Create("Area", null);
        view.area = (RectTransform)area.Transform;
        view.area.SizeDelta = new Vector2(200f, 200f);
        view.mapHalfSize = 100f;
        view.currentCircle = (RectTransform)UIObject.Create("Current", area.Transform).Transform;
        view.nextCircle = (RectTransform)UIObject.Create("Next", area.Transform).Transform;
        _host.Step(2);

        // One map metre is one view unit here.
        Assert.Equal(new Vector2(80f, 80f), view.currentCircle.SizeDelta);
        Assert.Equal(new Vector2(20f, 20f), view.nextCircle.SizeDelta);
        Assert.Equal(new Vector2(20f, 0f), view.nextCircle.AnchoredPosition);

        zone.CurrentSafeZone.Radius = 400f;
        _host.Step();
        Assert.False(view.currentCircle.GameObject.ActiveSelf);
        Assert.True(view.nextCircle.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_world_circle_closes_its_ring_from_twenty_degrees_on_the_ground_plane()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var circle = new WorldCircle(line, 8, 4f, 2f);

        Assert.Equal(9, line.PositionCount);
        Assert.False(line.UseWorldSpace);
        float a = 20f * MathX.Deg2Rad;
        var first = line.GetPosition(0);
        Assert.Equal(MathF.Sin(a) * 4f, first.X, 4);
        Assert.Equal(MathF.Cos(a) * 2f, first.Z, 4);
        Assert.Equal(0f, first.Y);
        Assert.True(Vector3.Distance(first, line.GetPosition(8)) < 1e-4f);
        Assert.Equal(new[] { 4f, 2f }, circle.radii);

        var plain = new WorldCircle(new GameObject("Plain").AddComponent<LineRenderer>());
        Assert.Equal(WorldCircle.DefaultSegments, plain.Segments);
        Assert.Equal(WorldCircle.DefaultRadius, plain.XRadius);
    }

    [Fact]
    public void The_ring_waits_for_the_first_press_then_eases_its_radius_down_with_the_tagged_wall()
    {
        var wall = new GameObject("Wall") { Tag = ChangeCircle.ZoneWallTag };
        var go = new GameObject("Ring");
        go.SetActive(false);
        var ring = go.AddComponent<ChangeCircle>();
        ring.XRadius = ring.YRadius = 100f;
        ring.Segments = 32;
        go.SetActive(true);
        _host.RunFor(1f);

        Assert.Same(wall, ring.ZoneWall);
        Assert.Equal(100f, ring.XRadius);
        Assert.Equal(new Vector3(1f, 1f, 1f), wall.Transform.LocalScale);

        _host.Input.Click(MouseButton.Left);
        _host.RunFor(1f);
        Assert.True(ring.Shrinking);
        // Half the radius lost per second, frame by frame: e^-0.5 of it is left after a second.
        Assert.InRange(ring.XRadius, 59f, 62f);
        Assert.Equal(ring.XRadius * ChangeCircle.WallScalePerMetre, wall.Transform.LocalScale.X, 4);
        Assert.Equal(ring.XRadius, ring.circle!.YRadius, 4);
    }

    [Fact]
    public void A_safe_zone_object_starts_at_its_size_and_eases_to_its_target_and_a_sign_turns_to_the_camera()
    {
        var go = new GameObject("Safe");
        go.SetActive(false);
        var safe = go.AddComponent<SaveZone>();
        safe.targetScale = new Vector3(10f);
        go.SetActive(true);
        _host.Step();
        // Three across at first (its default), a frame's easing from there.
        Assert.Equal(3, safe.currScale);
        Assert.InRange(safe.Transform.LocalScale.X, 3f, 3.3f);
        _host.RunFor(5f);
        Assert.InRange(safe.Transform.LocalScale.X, 9.9f, 10f);

        var camera = new GameObject("Camera").Transform;
        camera.Rotation = MathX.Euler(0f, 90f, 0f);
        var sign = new GameObject("Sign");
        sign.SetActive(false);
        sign.AddComponent<LookAtCamera>().Camera = camera;
        sign.SetActive(true);
        _host.Step();
        Assert.True(Vector3.Distance(-camera.Forward, sign.Transform.Forward) < 1e-4f);
    }
}
