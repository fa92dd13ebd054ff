using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>A small walled yard to try the match flow in: pause, die, replay and go home.</summary>
public static class TestLevelScene
{
    public static void Build(Scene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        new GameObject("DebugKeys").AddComponent<DebugKeys>();

        WorldProps.Yard(scene);

        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 60f;
        cameraGo.Transform.Position = new Vector3(0, 4.5f, -14f);
        cameraGo.Transform.LookAt(new Vector3(0, 1.2f, 4f));
        cameraGo.AddComponent<IdleCameraDrift>();

        MatchOverlay.Build();
    }
}
