using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Input;

/// <summary>A gameplay scene started with the touch controls, and fingers placed on its controls by name.</summary>
internal sealed class TouchWorld : IDisposable
{
    public readonly GameWorld World;

    public TouchWorld(string scene = SceneNames.TestLevel)
    {
        World = new GameWorld(scene, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Touch = true });
        World.Host.Step(3);
    }

    public Platform.Hosting.HeadlessHost Host => World.Host;

    public static GameObject Control(string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException("no control named " + name);

    /// <summary>The centre of a control on the screen, in window pixels.</summary>
    public static Vector2 CentreOf(string name) => ((RectTransform)Control(name).Transform).GetScreenRect().Center;

    public static Rect ScreenRectOf(string name) => ((RectTransform)Control(name).Transform).GetScreenRect();

    public void Tap(int finger, string control)
    {
        Host.Input.FingerDown(finger, CentreOf(control)).FingerUp(finger);
        Host.Step(2);
    }

    public void Dispose() => World.Dispose();
}
