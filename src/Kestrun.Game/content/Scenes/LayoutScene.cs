using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>The touch layout screen as a scene of its own, reached from the menu's settings.</summary>
public static class LayoutScene
{
    public static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraGo.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex(0x1A2026);
        camera.DrawSky = false;
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        LayoutScreenBuilder.Build();
    }

    /// <summary>Opens the layout screen (the menu's settings call this).</summary>
    public static void Open() => SceneManager.LoadSceneAsync(SceneNames.Layout);
}
