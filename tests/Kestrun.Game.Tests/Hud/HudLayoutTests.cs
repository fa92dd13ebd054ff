/*
 * Checks HUD geometry by building a HudWorld, resizing the window and comparing the screen
 * rectangles of graphics and widgets with that size in pixels. Rect looks a widget up by type,
 * while Path names a graphic for the skip rule and the failure message. The window size is static,
 * and HudWorld.Dispose resets it after each test case.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>Every piece of the HUD stays on screen, in its corner, from small windows to ultra-wide ones.</summary>
public class HudLayoutTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_graphic_lies_inside_the_window(int width, int height)
    {
        Screen.SetSize(width, height);
        // A marker far off to one side, so its arc is on screen as well.
        _w.Widget<PlayerHitMarker>().SpawnMarker(new(100f, 0f, 0f));
        _w.Host.Step();

        var graphics = _w.Root.GetComponentsInChildren<Graphic>(includeInactive: true);
        // Guards the loop below, which would pass without checking anything if the search came
        // back empty.
        Assert.True(graphics.Count > 40);
        foreach (var g in graphics)
        {
            // The scope's black surround is meant to run past the edges; it carries nothing to read.
            if (Path(g.Transform).Contains("/ScopeOverlay/")) continue;
            var r = g.RectTransform.GetScreenRect();
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{Path(g.Transform)} at {r} leaves the {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_scope_lens_is_round_centred_and_fills_most_of_the_height(int width, int height)
    {
        Screen.SetSize(width, height);
        var scope = _w.Root.GetComponentInChildren<ScopeOverlay>(includeInactive: true)!;
        scope.GameObject.SetActive(true);
        scope.lens!.SetActive(true);
        // The overlay is switched on by hand here, so it is also fitted by hand to the size just
        // set.
        scope.Fit();
        _w.Host.Step();

        var edge = scope.frame!.Find("Edge")!.GetComponent<Image>()!.RectTransform.GetScreenRect();
        Assert.Equal(edge.Width, edge.Height, 1f);
        // At a height of 720 the lens must measure between 633.6 and 691.2 pixels.
        Assert.InRange(edge.Height, height * 0.88f, height * 0.96f);
        Assert.Equal(width / 2f, edge.Center.X, 1f);
        Assert.Equal(height / 2f, edge.Center.Y, 1f);
        var left = scope.left!.GetComponent<Image>()!.RectTransform.GetScreenRect();
        Assert.Equal(0f, left.XMin, 1f);
        Assert.Equal(edge.XMin, left.XMax, 1.5f);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_widgets_keep_to_their_corners_and_do_not_overlap(int width, int height)
    {
        Screen.SetSize(width, height);
        // No frame is stepped after the resize, so these rectangles must follow the new size as
        // soon as they are read.
        var radar = Rect<Radar>();
        var hp = Rect<PlayerHP>();
        var ammo = Rect<PlayerBulletsCount>();
        var vehicles = Rect<VehicleDetection>();
        var crosshair = Rect<PlayerCrosshair>();

        // Screen rectangles have y down: the top is YMin.
        Assert.True(radar.XMax < width / 2f && radar.YMax < height / 2f, "radar top-left");
        Assert.True(hp.XMax < width / 2f && hp.YMin > height / 2f, "health bottom-left");
        Assert.True(ammo.XMin > width / 2f && ammo.YMin > height / 2f, "ammunition bottom-right");
        Assert.True(vehicles.XMin > width / 2f && vehicles.YMax <= ammo.YMin, "vehicle buttons above the ammunition");
        Assert.Equal(width / 2f, crosshair.Center.X, 1);
        Assert.Equal(height / 2f, crosshair.Center.Y, 1);
        Assert.True(radar.YMax < hp.YMin, "radar and health bar apart");
    }

    private Rect Rect<T>() where T : Component => ((RectTransform)_w.Widget<T>().Transform).GetScreenRect();

    /// <summary>
    /// Builds the path from the root down, such as Root/Panel/Icon. The skip rule's closing slash
    /// therefore matches objects below ScopeOverlay, not the overlay itself.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
