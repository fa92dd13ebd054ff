using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>
/// A yard with the match flow, the player at the origin facing +z and the gameplay HUD, after the
/// scene-loaded announcement and with the starting gun drawn.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PlayerBehaviour Player;
    public readonly GameObject Root;

    public HudWorld()
    {
        InputController.ResetForNewWorld();
        Layers.Define();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        new GameObject("GameManager").AddComponent<GameManager>();

        Player = PlayerPrefab.Create(Vector3.Zero, Quaternion.Identity);
        Root = HudBuilder.Build();
        Events.SceneLoaded.Call();
        // The starting gun comes out through the change animation, which the HUD hears.
        Host.Step(2);
        Host.StepUntil(() => !Player.IsSwapingWeapon, 180);
        Host.Step();
    }

    public T Widget<T>() where T : class => Root.GetComponentInChildren<T>(includeInactive: true)!;

    public bool Shown<T>() where T : Component => Widget<T>().GameObject.ActiveSelf;

    public PlayerWeapon Weapon => Player.CurrentWeaponBehaviour!;

    /// <summary>Publishes and lets the panels finish their show or hide (hides end on the next frame).</summary>
    public void Publish(Event e)
    {
        e.Call();
        Host.Step();
    }

    /// <summary>Clicks a named button below <paramref name="panel"/> with the mouse, as a player would.</summary>
    public void Click(Component panel, string buttonName)
    {
        var rect = (RectTransform)panel.Transform.FindDeep(buttonName)!;
        Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        Host.Step();
        Host.Input.Release(MouseButton.Left);
        Host.Step();
    }

    public void Dispose()
    {
        Screen.Reset();
        Runtime.Reset();
    }
}
