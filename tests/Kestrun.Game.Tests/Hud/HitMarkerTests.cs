using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>Hit markers point from the screen centre toward where the hit came from and fade away.</summary>
public class HitMarkerTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // source (world), player yaw, marker roll in [0, 360), on-screen direction
    [InlineData(0f, 10f, 0f, 0f, 0f, 1f)]      // ahead: up
    [InlineData(10f, 0f, 0f, 270f, 1f, 0f)]    // right: -90 about the screen axis, points right
    [InlineData(0f, -10f, 0f, 180f, 0f, -1f)]  // behind: turned half round, points down
    [InlineData(-10f, 0f, 0f, 90f, -1f, 0f)]   // left
    [InlineData(0f, 10f, 90f, 90f, -1f, 0f)]   // ahead in the world, but the player faces +x: it is on the left
    public void A_marker_turns_toward_the_source(float x, float z, float yaw, float roll, float dx, float dy)
    {
        _w.Player.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var marker = _w.Widget<PlayerHitMarker>().SpawnMarker(_w.Player.Transform.Position + new Vector3(x, 1.2f, z))!;

        Assert.Equal(0f, MathF.Abs(Mathf360Delta(marker.Transform.LocalEulerAngles.Z, roll)), 2);
        _w.Host.Step();
        var arrow = marker.GetComponent<HitMarkerArrow>()!;
        Assert.Equal(dx, arrow.Direction.X, 3);
        Assert.Equal(dy, arrow.Direction.Y, 3);
        // The arc's middle lies on the marker's side of the ring (clockwise from the top), and it
        // is a thin band well clear of the crosshair, not a blob over the aim point.
        float expected = (MathF.Atan2(dx, dy) * MathX.Rad2Deg + 360f) % 360f;
        Assert.Equal(0f, MathF.Abs(Mathf360Delta(arrow.ArcCentreDegrees, expected)), 2);
        Assert.InRange(arrow.arc!.FillAmount * 360f, 20f, 50f);
        var ring = (Kestrun.Platform.UI.RectTransform)arrow.arc.Transform;
        Assert.Equal(arrow.radius * 2f, ring.SizeDelta.X, 3);
        Assert.True(arrow.radius >= 120f, "the arc must stay clear of the crosshair");
        Assert.Same(_w.Widget<PlayerHitMarker>().Transform, marker.Transform.Parent);
    }

    [Fact]
    public void A_soldiers_bullet_points_the_marker_at_the_gun_that_fired_it()
    {
        var widget = _w.Widget<PlayerHitMarker>();
        var gun = new GameObject("SoldierGun");
        gun.Transform.Position = new Vector3(-20f, 1.5f, 0f); // to the player's left
        var bullet = new GameObject("Bullet").AddComponent<EnemyBullet>();
        bullet.MasterOfBullet = gun.Transform;

        Events.PlayerBulletHit.Call(bullet);
        Assert.Equal(1, widget.Transform.ChildCount);
        var marker = widget.Transform.GetChild(0);
        Assert.Equal(90f, marker.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Markers_fade_and_are_gone_a_second_later_each_on_its_own_clock()
    {
        var widget = _w.Widget<PlayerHitMarker>();
        var first = widget.SpawnMarker(new Vector3(5f, 0f, 5f))!;
        _w.Host.RunFor(0.5f);
        var second = widget.SpawnMarker(new Vector3(-5f, 0f, -5f))!;
        Assert.Equal(2, widget.Transform.ChildCount);
        Assert.InRange(first.GetComponent<Kestrun.Platform.UI.CanvasGroup>()!.Alpha, 0.4f, 0.6f);

        _w.Host.RunFor(0.55f);
        Assert.True(Gone(first, widget));
        Assert.False(Gone(second, widget));
        _w.Host.RunFor(0.5f);
        Assert.True(Gone(second, widget));
        Assert.Equal(0, widget.Transform.ChildCount);
    }

    [Fact]
    public void A_steady_stream_of_hits_shows_its_markers_without_allocating()
    {
        var widget = _w.Widget<PlayerHitMarker>();
        int frame = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                // Five hits a second from two sides: several markers up at once, each fading out.
                if (frame % 12 == 0) widget.SpawnMarker(new Vector3(frame % 24 == 0 ? 5f : -5f, 0f, 5f));
                _w.Host.Step();
            }
        }
        Frames(240);
        Assert.InRange(widget.Transform.ChildCount, 4, 6);

        long allocated = Kestrun.Platform.Hosting.AllocationMeter.Measure(() => Frames(240));

        Assert.Equal(0, allocated);
        Assert.InRange(widget.Transform.ChildCount, 4, 6);
    }

    // Gone from the screen: destroyed, or handed back to its template (hidden and off the widget).
    private static bool Gone(GameObject marker, PlayerHitMarker widget) =>
        marker.IsDestroyed || (!marker.ActiveInHierarchy && marker.Transform.Parent != widget.Transform);

    private static float Mathf360Delta(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
