/*
 * Checks that the field of view can be tweened over host time, killed by using the camera as the
 * target, and kept within limits that still give a valid projection.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Tests.Rendering;

public class CameraTweenTests
{
    [Fact]
    public void The_field_of_view_tweens_to_its_end_and_can_be_killed_through_the_camera()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.DOFieldOfView(30f, 1f);
        host.RunFor(0.5f);
        // A straight blend would be at 45 halfway; the band leaves room for frame timing.
        Assert.InRange(cam.FieldOfView, 40f, 50f);
        host.RunFor(0.6f);
        Assert.Equal(30f, cam.FieldOfView, 3);

        cam.DOFieldOfView(90f, 1f);
        host.RunFor(0.25f);
        float at = cam.FieldOfView;
        Tweens.Kill(cam);
        host.RunFor(1f);
        // Exact equality, since a killed tween must not write even once more.
        Assert.Equal(at, cam.FieldOfView);
    }

    [Fact]
    public void The_field_of_view_stays_where_a_projection_exists()
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 0f;
        Assert.True(cam.FieldOfView > 0f);
        cam.FieldOfView = 500f;
        Assert.True(cam.FieldOfView < 180f);
        cam.FieldOfView = float.NaN;
        // NaN fails every comparison, so this also proves that NaN was not stored.
        Assert.True(cam.FieldOfView < 180f);
        var ray = cam.ScreenPointToRay(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(100, 100));
        Assert.True(float.IsFinite(ray.Direction.X));
    }
}
