using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The home scene: for now a title and the way into the test level.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        WorldProps.Backdrop(scene);

        var canvas = UiFactory.Canvas("Canvas");
        UiFactory.Panel(canvas.Transform, "Side", new Vector2(0.18f, 0.5f), new Vector2(700, 1080), Palette.UiBackdrop);
        UiFactory.Label(canvas.Transform, "Title", "KESTRUN", new Vector2(0.18f, 0.8f), new Vector2(640, 160), 120, Palette.UiText, bold: true);
        UiFactory.Panel(canvas.Transform, "Rule", new Vector2(0.18f, 0.72f), new Vector2(520, 5), Palette.UiAccent);

        var play = UiFactory.Button(canvas.Transform, "PlayTest", "TEST LEVEL", new Vector2(0.18f, 0.55f), Vector2.Zero,
            () => SceneManager.LoadSceneAsync(SceneNames.TestLevel));
        var quit = UiFactory.Button(canvas.Transform, "Quit", "QUIT", new Vector2(0.18f, 0.42f), Vector2.Zero, Application.Quit);
        UiFactory.Label(canvas.Transform, "Hint", "Enter: play    Esc: quit", new Vector2(0.18f, 0.12f), new Vector2(640, 60), 30, Palette.UiTextDim);

        var keys = new GameObject("MenuKeys").AddComponent<MenuKeys>();
        keys.play = play;
        keys.quit = quit;
    }
}
