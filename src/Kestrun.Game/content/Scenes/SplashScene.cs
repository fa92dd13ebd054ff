/*
 * Builds the opening screen: a camera with a plain background, a canvas with the title and a
 * loading bar, and the Splash component that is handed the bar and the name of the scene to open
 * next. Nothing here moves the bar or changes scene; Build only creates the objects and connects
 * them.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Title, loading bar, and a short wait before the menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraGo.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex(0x0E1116);
        // With the sky off, the camera clears to the same colour as the canvas backdrop.
        camera.DrawSky = false;

        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();

        var canvas = UiFactory.Canvas("Canvas");
        UiFactory.Fill(canvas.Transform, "Backdrop", Color.FromHex(0x0E1116));
        UiFactory.Panel(canvas.Transform, "Stripe", new Vector2(0.5f, 0.56f), new Vector2(1920, 6), Palette.UiAccent);
        UiFactory.Label(canvas.Transform, "Title", "KESTRUN", new Vector2(0.5f, 0.64f), new Vector2(1400, 220), 180, Palette.UiText, bold: true);
        UiFactory.Label(canvas.Transform, "Subtitle", "third-person tactical shooter", new Vector2(0.5f, 0.5f), new Vector2(1400, 80), 44, Palette.UiTextDim);
        var bar = UiFactory.Bar(canvas.Transform, "LoadingBar", new Vector2(0.5f, 0.22f), new Vector2(900, 22), Vector2.Zero,
            Color.FromHex(0x2A313A), Palette.UiAccent);
        bar.MinValue = 0f;
        // The bar's value is read as a percentage, 0 to 100, not as a 0 to 1 fraction.
        bar.MaxValue = 100f;
        UiFactory.Label(canvas.Transform, "Loading", "LOADING", new Vector2(0.5f, 0.22f), new Vector2(900, 60), 30, Palette.UiTextDim, offset: new Vector2(0, 50));

        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.sceneToLoad = SceneNames.Menu;
        splash.loadingSlider = bar;
    }
}
