/*
 * Checks the camera's conversions between world points, screen pixels and rays, the projection
 * matrix that must agree with them, and the choice of Camera.Main. Most tests take a camera from
 * MakeCamera and pass the screen size explicitly, so the results do not depend on a window. Screen
 * points have their origin at the top left with y growing downwards, and their Z is the depth in
 * front of the camera. The window test changes the shared screen size and has to restore it.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// A 16:9 screen whose centre is pixel (640, 360), the numbers used throughout the assertions.
    /// </summary>
    private static readonly Vector2 Screen720 = new(1280, 720);

    /// <summary>
    /// The host is created before the object and its reference is dropped, so it is there for its
    /// side effect alone. Angles are in degrees: x pitches, y yaws and z rolls.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        new HeadlessHost();
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Compares by distance rather than by component, so eps bounds the whole error, in world units
    /// for points.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Runs from no rotation through yaw alone and pitch with yaw to all three angles, so an error
    /// in the order of rotations shows up in the later rows.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3, 2, -5), new Vector3(0, 90, 0) },
        { new Vector3(-1, 10, 4), new Vector3(35, -20, 0) },
        { new Vector3(0, 1.7f, 0), new Vector3(-15, 200, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_the_centre_follows_the_forward_from_the_near_plane(Vector3 pos, Vector3 euler)
    {
        var cam = MakeCamera(pos, euler);
        var ray = cam.ScreenPointToRay(Screen720 / 2, Screen720);
        Near(cam.Transform.Forward, ray.Direction);
        // Rays start on the near plane and not at the camera, so for the centre pixel the origin
        // lies NearClip along the forward.
        Near(pos + cam.Transform.Forward * cam.NearClip, ray.Origin);
    }

    [Fact]
    public void Edge_and_corner_rays_span_the_field_of_view()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        // The field of view is vertical: the top edge is 30 degrees from the centre, while the
        // right edge follows from the aspect. Here tan 30 is 0.577, times 1.778 gives 1.026, which
        // is about 45.7 degrees.
        float aspect = Screen720.X / Screen720.Y;
        float tanHalf = MathF.Tan(30f * MathX.Deg2Rad);

        var top = cam.ScreenPointToRay(new Vector2(640, 0), Screen720).Direction;
        Assert.Equal(30f, MathX.Angle(Vector3.UnitZ, top), 2);
        Assert.True(top.Y > 0, "pixel row 0 is the top of the screen");

        var right = cam.ScreenPointToRay(new Vector2(1280, 360), Screen720).Direction;
        Assert.Equal(MathF.Atan(aspect * tanHalf) * MathX.Rad2Deg, MathX.Angle(Vector3.UnitZ, right), 2);
        Assert.True(right.X > 0, "the right edge looks to +X");

        var topLeft = cam.ScreenPointToRay(Vector2.Zero, Screen720).Direction;
        // At depth 1 the view reaches aspect * tanHalf sideways and tanHalf up, so normalizing
        // that corner point gives the expected direction.
        Near(Vector3.Normalize(new Vector3(-aspect * tanHalf, tanHalf, 1f)), topLeft);
        var bottomRight = cam.ScreenPointToRay(Screen720, Screen720).Direction;
        Near(Vector3.Normalize(new Vector3(aspect * tanHalf, -tanHalf, 1f)), bottomRight);
    }

    [Fact]
    public void Things_to_the_right_and_above_appear_right_and_high_on_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // With 60 degrees the half width at depth 10 is about 10.26, so x = 2 lands near 640 + 640
        // * 2 / 10.26, or pixel 765.
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10), Screen720);
        Assert.True(right.X > 640, $"x {right.X}");
        Assert.Equal(360f, right.Y, 2);
        // Z comes back as the plain distance along the view direction, not as a value squeezed
        // between the clip planes.
        Assert.Equal(10f, right.Z, 3);
        var above = cam.WorldToScreenPoint(new Vector3(0, 2, 10), Screen720);
        Assert.True(above.Y < 360, $"y {above.Y}");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -4), Screen720).Z < 0, "behind the camera has negative depth");

        // Turned right by 90 degrees the camera looks along +X, and +Z is then on its left.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(640f, cam.WorldToScreenPoint(new Vector3(10, 0, 0), Screen720).X, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, 3), Screen720).X < 640);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_point(Vector3 pos, Vector3 euler)
    {
        var cam = MakeCamera(pos, euler);
        // The fixed seed gives the same 20 points for each pose, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            // Points in front of the camera, inside or outside the view.
            var local = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10, 1 + rng.NextSingle() * 50);
            var world = cam.Transform.TransformPoint(local);
            var screen = cam.WorldToScreenPoint(world, Screen720);
            // The screen point keeps its depth in Z, which is what makes the way back unique.
            // Points lie up to 51 units deep, where rounding in pixels grows into larger world
            // errors, hence the wider tolerance.
            Near(world, cam.ScreenToWorldPoint(screen, Screen720), 2e-3f);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen720);
            var toPoint = world - ray.Origin;
            // Removing the part of toPoint that runs along the ray leaves the perpendicular part,
            // whose length is the distance from the point to the ray. This holds only for a
            // direction of unit length.
            var offRay = toPoint - Vector3.Dot(toPoint, ray.Direction) * ray.Direction;
            Assert.True(offRay.Length() < 2e-3f, $"ray misses {world} by {offRay.Length()}");
        }
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_screen_math_and_maps_the_clip_planes()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 40, 0));
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        var proj = cam.ProjectionMatrix(Screen720.X / Screen720.Y);
        var view = cam.WorldToCameraMatrix;

        // The first point lies on the near plane, the second on the far plane and the third
        // between them; the exact comparisons of local.Z below rely on these literals.
        foreach (var local in new[] { new Vector3(0.3f, -0.2f, 0.5f), new Vector3(-40, 25, 200), new Vector3(2, 1, 17) })
        {
            var world = cam.Transform.TransformPoint(local);
            // System.Numerics treats vectors as rows, so the view is applied first and the
            // projection second.
            var clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1), view), proj);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var screen = cam.WorldToScreenPoint(world, Screen720);
            // Maps -1 .. 1 to pixels: x = 0 gives 640. Y is flipped because it points up in clip
            // space and down on the screen.
            Assert.Equal((ndc.X + 1) / 2 * 1280, screen.X, 1);
            Assert.Equal((1 - ndc.Y) / 2 * 720, screen.Y, 1);
            // W carries the view depth, so dividing by it gives the perspective; the near plane
            // then maps to -1 and the far plane to 1.
            Assert.Equal(local.Z, clip.W, 3);
            if (local.Z == 0.5f) Assert.Equal(-1f, ndc.Z, 3);
            if (local.Z == 200f) Assert.Equal(1f, ndc.Z, 3);
        }
    }

    [Fact]
    public void The_window_overloads_use_the_screen_size()
    {
        var cam = MakeCamera(new Vector3(0, 2, 0), new Vector3(10, 30, 0));
        var world = cam.Transform.TransformPoint(new Vector3(1, -1, 8));
        try
        {
            Kestrun.Platform.UI.Screen.SetSize(800, 600);
            Assert.Equal(cam.WorldToScreenPoint(world, new Vector2(800, 600)), cam.WorldToScreenPoint(world));
            // Guards the check above: if the overload ignored the window and used another fixed
            // size such as 1280 x 720, this would fail.
            Assert.NotEqual(cam.WorldToScreenPoint(world, Screen720), cam.WorldToScreenPoint(world));
            Assert.Equal(cam.ScreenPointToRay(new Vector2(10, 20), new Vector2(800, 600)).Direction, cam.ScreenPointToRay(new Vector2(10, 20)).Direction);
            Assert.Equal(800f / 600f, Camera.Aspect, 5);
        }
        finally
        {
            // The size is static state, so it is reset even when an assertion throws; otherwise
            // later tests would see 800 x 600.
            Kestrun.Platform.UI.Screen.Reset();
        }
    }

    [Fact]
    public void Main_is_the_tagged_enabled_camera_else_the_first_enabled_one()
    {
        new HeadlessHost();
        Assert.Null(Camera.Main);
        var first = new GameObject("A").AddComponent<Camera>();
        // The tagged camera is made second, so it can win only by its tag and not by order.
        var tagged = new GameObject("B") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // An inactive object rules its camera out even though the component's own Enabled was not
        // touched.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
        GameObject.Destroy(tagged.GameObject);
        // Destroy takes effect when a frame is stepped. The untagged camera is still inactive, so
        // no candidate remains.
        new HeadlessHost().Step();
        Assert.Null(Camera.Main);
    }
}
