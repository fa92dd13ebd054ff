using System.Numerics;
using Kestrun.Desktop.Backends;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Tests;

public class ViewFrustumTests
{
    [Theory]
    // Unit box (bounding radius ~0.87) at a distance of 10 before a 60 degree, 16:9 camera.
    [InlineData(0f, 0f, 10f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -3f, 1f, false)]    // behind
    [InlineData(0f, 0f, 0.5f, 1f, true)]    // around the camera
    [InlineData(0f, 0f, 120f, 1f, false)]   // past the far plane
    [InlineData(10.6f, 0f, 10f, 1f, true)]  // straddling the right edge (half width at 10 m is ~10.26)
    [InlineData(-12f, 0f, 10f, 1f, false)]  // wholly left of the view
    [InlineData(0f, 6.3f, 10f, 1f, true)]   // straddling the top edge (half height ~5.77)
    [InlineData(0f, -7f, 10f, 1f, false)]   // wholly below
    [InlineData(-12f, 0f, 10f, 6f, true)]   // the same place, but scaled up into view
    public void Only_objects_wholly_outside_the_view_are_left_out(float x, float y, float z, float scale, bool visible)
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClip = 100f;
        var box = Mesh.Box(1f);
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);
        var frustum = new ViewFrustum(cam, 16f / 9f);
        Assert.Equal(visible, frustum.MayContain(box, model, cam.WorldToCameraMatrix));
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +X
        var box = Mesh.Box(1f);
        var frustum = new ViewFrustum(cam, 16f / 9f);
        Assert.True(frustum.MayContain(box, Matrix4x4.CreateTranslation(10, 0, 0), cam.WorldToCameraMatrix));
        Assert.False(frustum.MayContain(box, Matrix4x4.CreateTranslation(0, 0, 10), cam.WorldToCameraMatrix));
    }
}
