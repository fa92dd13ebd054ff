/*
 * Runs the radar in a headless world and reads back where its icons land. xUnit builds a new
 * instance for each case, so the constructor sets up a player, a canvas and one radar, and Dispose
 * resets the runtime afterwards. Tests add objects through Track, change a position, a rotation or
 * the pause state, step the host and then read the icon with IconAt or the radar's list. The
 * expected places share one scale: the icon's centre may travel 100 - 10 = 90 units over 50 m, or
 * 1.8 units per metre.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>
/// A radar with a disc 200 high (half-height 100) over 50 m, tracked objects with icons 20 high
/// (half-height 10), and the player at the origin facing +z.
/// </summary>
public class RadarTests : IDisposable
{
    /// <summary>
    /// The height of 20 is part of the expected numbers: half of it is taken off the disc's
    /// half-height, so the rim for an icon's centre is 90 and not 100.
    /// </summary>
    private static readonly Template Icon = new("TestIcon", parent =>
    {
        var go = UIObject.Create("TestIcon", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(20f, 20f);
        go.AddComponent<Image>();
        return go;
    });

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the player and
    /// canvas are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly PlayerBehaviour _player;
    private readonly Radar _radar;

    public RadarTests()
    {
        // Input state is static and would otherwise carry over from whichever test ran before.
        InputController.ResetForNewWorld();
        Layers.Define();
        _player = PlayerPrefab.Create(Vector3.Zero, Quaternion.Identity);
        var canvas = UiFactory.Canvas("UI");
        var holder = UIObject.Create("Radar", canvas.Transform);
        var disc = UiFactory.Panel(holder.Transform, "Disc", new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Color.Gray);
        // The disc is assigned before the component is added, so the radar has its image from its
        // first callback on.
        _radar = new Radar { radarImg = disc };
        holder.AddComponent(_radar);
        canvas.AddComponent<CanvasManager>();
        // Raised once the player, radar and canvas manager all exist; the step after it gives them
        // a first frame before a test adds objects.
        Events.SceneLoaded.Call();
        _host.Step();
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Returns an object that has been through two frames, so its icon is already placed by the
    /// radar. The position is set before the component is added, and a null icon argument means the
    /// shared template.
    /// </summary>
    private RadarableObject Track(Vector3 position, Template? icon = null)
    {
        var go = new GameObject("Enemy");
        go.Transform.Position = position;
        var tracked = new RadarableObject { RadarableImageTemplate = icon ?? Icon };
        go.AddComponent(tracked);
        _host.Step(); // first frame: the icon appears; the radar places it from then on
        _host.Step();
        return tracked;
    }

    /// <summary>
    /// Needs an icon to exist, so it is only for objects the radar has accepted.
    /// </summary>
    private static Vector2 IconAt(RadarableObject o) => ((RectTransform)o.Icon!.Transform).AnchoredPosition;

    [Theory]
    [InlineData(0f, 25f, 0f, 0f, 45f)]     // 25 m ahead: halfway up
    [InlineData(0f, 50f, 0f, 0f, 90f)]     // exactly at the range: the scale puts it on the rim
    [InlineData(80f, 0f, 0f, 90f, 0f)]     // beyond the range: pinned to the rim, to the right
    [InlineData(0f, -25f, 0f, 0f, -45f)]   // behind: below the centre
    [InlineData(0f, 25f, 90f, -45f, 0f)]   // the player turned right: what was ahead is to the left
    [InlineData(-30f, 40f, 0f, -54f, 72f)] // 50 m at a slant: on the rim along its bearing
    public void An_icon_sits_at_its_scaled_distance_and_bearing_relative_to_the_facing(float x, float z, float yaw, float ix, float iy)
    {
        // The turn is made before Track, so the first placement already uses it. With yaw 90 the
        // player faces +x, and an object 25 m along +z lands at -25 * 1.8 = -45 across.
        _player.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var tracked = Track(new Vector3(x, 0f, z));
        var at = IconAt(tracked);
        Assert.Equal(ix, at.X, 2);
        Assert.Equal(iy, at.Y, 2);
    }

    [Fact]
    public void The_icon_is_a_child_of_the_disc_at_scale_one_and_the_object_registers_once()
    {
        var tracked = Track(new Vector3(0f, 0f, 10f));
        Assert.Same(_radar.radarImg!.Transform, tracked.Icon!.Transform.Parent);
        Assert.Equal(Vector3.One, tracked.Icon.Transform.LocalScale);
        Assert.Equal(10f, tracked.ImageHalfHeight);
        Assert.Equal(100f, _radar.RadarImageHalfHeight);
        Assert.Equal(new[] { tracked }, _radar.RadarableObjects);
    }

    [Fact]
    public void Icons_follow_the_objects_and_the_players_turn_each_frame()
    {
        var tracked = Track(new Vector3(0f, 0f, 25f));
        tracked.Transform.Position = new Vector3(25f, 0f, 0f);
        _host.Step();
        // 25 m to the right gives 25 * 1.8 = 45 across and nothing up; the comparer allows 0.01
        // for rounding.
        Assert.Equal(new Vector2(45f, 0f), IconAt(tracked), new Vector2Comparer(0.01f));

        _player.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // now facing the object
        _host.Step();
        Assert.Equal(new Vector2(0f, 45f), IconAt(tracked), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_hidden_radar_does_not_move_its_icons()
    {
        var tracked = Track(new Vector3(0f, 0f, 25f));
        Events.GamePaused.Call();
        _host.Step(2);
        Assert.False(_radar.GameObject.ActiveSelf);
        tracked.Transform.Position = new Vector3(25f, 0f, 0f);
        _host.Step(2);
        // The icon still shows the old place, 25 m ahead, although the object has moved to the
        // right.
        Assert.Equal(new Vector2(0f, 45f), IconAt(tracked), new Vector2Comparer(0.01f));

        Events.GameResumed.Call();
        _host.Step(2);
        Assert.Equal(new Vector2(45f, 0f), IconAt(tracked), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_death_removes_the_icon_and_the_registration_and_leaves_the_others()
    {
        var dying = Track(new Vector3(0f, 0f, 10f));
        var other = Track(new Vector3(10f, 0f, 0f));
        // Held in a local so that the icon's destroyed state can be read after the object has
        // gone.
        var icon = dying.Icon!;
        dying.DestroyRadarableObject();
        _host.Step();
        Assert.True(icon.IsDestroyed);
        Assert.False(dying.IsTracked);
        Assert.Equal(new[] { other }, _radar.RadarableObjects);
        Assert.False(other.Icon!.IsDestroyed);
    }

    [Fact]
    public void A_tracked_object_destroyed_without_dying_takes_its_icon_with_it()
    {
        var tracked = Track(new Vector3(0f, 0f, 10f));
        var icon = tracked.Icon!;
        GameObject.Destroy(tracked.GameObject);
        _host.Step(2);
        Assert.True(icon.IsDestroyed);
        Assert.Empty(_radar.RadarableObjects);
    }

    [Fact]
    public void Without_a_radar_an_object_logs_once_and_stays_untracked()
    {
        // The radar has to be gone before Track adds the object, since it would otherwise register
        // in its first frames.
        GameObject.Destroy(_radar.GameObject);
        _host.Step();
        using var capture = Log.Capture();
        var tracked = Track(new Vector3(0f, 0f, 10f));
        _host.Step(5);
        // Seven frames have passed, two in Track and five here, and the error may appear in just
        // one of them.
        Assert.Equal(1, capture.Count(LogLevel.Error, "No radar on the scene."));
        Assert.False(tracked.IsTracked);
    }

    [Fact]
    public void An_icon_template_without_an_image_is_refused_with_an_error()
    {
        var bare = new Template("Bare", parent => UIObject.Create("Bare", parent));
        using var capture = Log.Capture();
        var tracked = Track(new Vector3(0f, 0f, 10f), bare);
        // The refused template is cleared to null, and the second frame in Track adds no further
        // error.
        Assert.Null(tracked.RadarableImageTemplate);
        Assert.False(tracked.IsTracked);
        Assert.Equal(1, capture.Count(LogLevel.Error, "RadarableObject: the radar icon template must carry a UI image."));
        Assert.Empty(_radar.RadarableObjects);
    }
}
