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

    [Theory]
    // A 0.5 m sphere whose shadow is thrown from (x, y, z) to (x2, y2, z2), before the camera at the origin looking along +Z.
    [InlineData(-15f, 2f, 10f, -9f, -1f, 10f, true)]    // out to the left, its shadow lands in sight
    [InlineData(-15f, 2f, 10f, -14f, -1f, 10f, false)]  // out to the left, and so is its shadow
    [InlineData(0f, 2f, -5f, 0f, -1f, -3f, false)]      // behind the camera, shadow behind too
    [InlineData(0f, 2f, -5f, 0f, -1f, 6f, true)]        // behind, but the low sun throws it ahead
    [InlineData(0f, 0f, 10f, 0f, 0f, 10f, true)]        // in sight: no sweep needed
    public void A_swept_sphere_is_left_out_only_when_all_of_it_lies_beyond_one_side(float x, float y, float z, float x2, float y2, float z2, bool inSight)
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClip = 100f;
        var frustum = new ViewFrustum(cam, 16f / 9f);
        Assert.Equal(inSight, frustum.MayContainSwept(new Vector3(x, y, z), new Vector3(x2, y2, z2), 0.5f, cam.WorldToCameraMatrix));
    }
}
