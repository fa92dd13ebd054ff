using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>Who plays in the test level: the camera, and whoever stands at the level's marks.</summary>
public static class TestLevelCast
{
    public static void Build(TestLevel level)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 60f;
        var start = level.PlayerStart.Position;
        cameraGo.Transform.Position = start + new Vector3(0, 4.5f, -8f);
        cameraGo.Transform.LookAt(start + new Vector3(0, 1.2f, 6f));
        cameraGo.AddComponent<IdleCameraDrift>();
    }
}
