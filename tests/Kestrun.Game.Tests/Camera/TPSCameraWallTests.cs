using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

public class TPSCameraWallTests
{
    // The camera may come close to the player's own capsule; what matters is the level around it.
    private const int Walls = ~(1 << Layers.PlayerLayer);

    /// <summary>How far the near plane's corners reach from the camera on a 16:9 screen.</summary>
    private static float NearPlaneReach(Platform.Rendering.Camera cam)
    {
        float t = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
        float aspect = 16f / 9f;
        return cam.NearClip * MathF.Sqrt(1f + t * t * (1f + aspect * aspect));
    }

    [Fact]
    public void A_wall_one_unit_behind_the_pivot_holds_a_three_unit_camera_at_one_unit()
    {
        using var w = new CameraWorld(withCamera: false);
        // A rig built by hand, as a scene would: named parts, shoulder distance 3, no target wired.
        var rig = new GameObject("Rig");
        var pivot = new GameObject(TPSCamera.PivotName, rig.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var container = new GameObject(TPSCamera.ContainerName, pivot.Transform);
        container.Transform.LocalPosition = new Vector3(0, 0, -3f);
        new GameObject("Cam", container.Transform).AddComponent<Platform.Rendering.Camera>();
        var camera = rig.AddComponent<TPSCamera>();
        CameraWorld.Box("Wall", new Vector3(0, 2, -1.5f), new Vector3(6, 4, 1f)); // front face at z = -1

        w.Host.Step(2);
        var pivotPos = camera.pivot.Position;
        var camPos = camera.cameraTransform.Position;
        // Held in front of the wall by the probe's radius, on the pivot-container line.
        Assert.Equal(1f - CameraWallProbe.Radius, Vector3.Distance(pivotPos, camPos), 2);
        Assert.Equal(0f, camPos.X, 3);
        Assert.Equal(pivotPos.Y, camPos.Y, 3);

        // Follows the player it found by itself, and springs back out once the wall is gone.
        w.Player.Transform.Position = new Vector3(0, 0, 10f);
        w.Host.Step();
        Assert.Equal(3f, Vector3.Distance(camera.pivot.Position, camera.cameraTransform.Position), 3);
    }

    [Fact]
    public void A_rig_without_its_parts_reports_it_and_stays_out_of_the_way()
    {
        using var w = new CameraWorld(withCamera: false);
        using var log = Log.Capture();
        var camera = new GameObject("Bare rig").AddComponent<TPSCamera>();
        Assert.Equal(1, log.Count(LogLevel.Error,
            "TPSCamera needs a pivot, a camera container and a camera under its rig; the camera stays still."));
        Assert.False(camera.Enabled);
        Vantrel.Events.PlayerAimActivated.Call(); // nothing subscribed, nothing to break
        w.Host.Step(3);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    public static TheoryData<string, Vector3[], Vector3[]> Rooms => new()
    {
        // name, wall centres, wall sizes; the player stands at the origin.
        { "back to a wall", new[] { new Vector3(0, 2, -0.9f) }, new[] { new Vector3(8, 4, 1f) } },
        { "in a corner", new[] { new Vector3(0, 2, -0.9f), new Vector3(0.9f, 2, 0) }, new[] { new Vector3(8, 4, 1f), new Vector3(1f, 4, 8f) } },
        { "in a narrow corridor", new[] { new Vector3(-1.2f, 2, 0), new Vector3(1.2f, 2, 0) }, new[] { new Vector3(1f, 4, 20f), new Vector3(1f, 4, 20f) } },
        { "under a low roof", new[] { new Vector3(0, 2.6f, 0), new Vector3(0, 2, -1.6f) }, new[] { new Vector3(10, 1f, 10), new Vector3(10, 4, 1f) } },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Turning_all_around_next_to_walls_never_puts_the_view_inside_one(string room, Vector3[] centres, Vector3[] sizes)
    {
        using var w = new CameraWorld();
        for (int i = 0; i < centres.Length; i++) CameraWorld.Box("Wall" + i, centres[i], sizes[i]);
        float reach = NearPlaneReach(w.View);
        Assert.True(reach < CameraWallProbe.Radius, "the near plane must fit inside the probe");

        int blocked = 0;
        void Check(string when)
        {
            var p = w.CameraPosition;
            Assert.False(Physics.CheckSphere(p, reach, Walls), $"{room}, {when}: view at {p} cuts into a collider");
            if (Vector3.Distance(p, w.Camera.pivot.Position) < 2f) blocked++;
        }

        // Level, then looking fully up and fully down, a whole turn each at 5 degrees a frame.
        foreach (float pitchInput in new[] { 0f, 20f, -20f })
        {
            w.Look(0f, pitchInput, 10);
            for (int i = 0; i < 72; i++)
            {
                w.Look(5f, 0f, 1);
                Check($"yaw {w.Yaw:F0} pitch {w.Pitch:F0}");
            }
        }
        Assert.True(blocked > 10, $"{room}: the walls never got in the way, so nothing was tested");
    }

    [Theory]
    [InlineData(0f, 0f, -1f, true)]   // straight into the wall it touches
    [InlineData(0.6f, 0f, -0.8f, true)] // slanting into it
    [InlineData(1f, 0f, 0f, false)]   // along it
    [InlineData(0f, 0f, 1f, false)]   // away from it
    public void The_probe_sees_a_wall_it_already_touches_at_the_pivot(float dx, float dy, float dz, bool blocked)
    {
        using var w = new CameraWorld(withCamera: false);
        CameraWorld.Box("Wall", new Vector3(0, 2, -0.56f), new Vector3(8, 4, 1f)); // face at z = -0.06
        var origin = new Vector3(0, 1.5f, 0);
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.Equal(blocked, CameraWallProbe.Cast(origin, direction, 3f, 1, out float distance));
        if (blocked)
        {
            var rest = origin + direction * distance;
            Assert.True(rest.Z >= -0.06f, $"probe let the camera through to {rest}");
        }
        else
        {
            Assert.Equal(3f, distance);
        }
    }

    [Fact]
    public void Aiming_next_to_a_wall_keeps_the_scoped_camera_out_of_it()
    {
        using var w = new CameraWorld();
        // The scope position sits 0.9 behind the pivot; this wall's face is 0.5 behind.
        CameraWorld.Box("Wall", new Vector3(0, 2, -1f), new Vector3(8, 4, 1f));
        Vantrel.Events.PlayerAimActivated.Call();
        w.Host.RunFor(0.3f);
        var p = w.CameraPosition;
        Assert.True(p.Z > -0.5f + CameraWallProbe.Radius - 0.01f, $"scoped camera at {p}");
        Assert.False(Physics.CheckSphere(p, NearPlaneReach(w.View), Walls));
    }
}
