using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Camera = Kestrun.Platform.Rendering.Camera;

namespace Kestrun.Game.Tests.Player;

/// <summary>
/// A bare world for the player: flat ground, the desktop input reader (optional) and the player
/// at the origin facing +Z, plus helpers to add a ledge, a wall and a camera. Save data is a fresh
/// in-memory store, filled by <paramref name="prefs"/> before the player is built.
/// </summary>
internal sealed class PlayerArena : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PlayerBehaviour Player;
    public readonly MemoryKeyValueStore Store = new();
    private readonly IKeyValueStore _previousStore;

    public PlayerArena(IReadOnlyList<WeaponStats?>? loadout = null, string? startingWeapon = WeaponPresets.AssaultRifleTag,
        bool desktopInput = true, bool defineLayers = true, Vector3? start = null, Action? prefs = null, bool ground = true, bool levelFirst = false)
    {
        InputController.ResetForNewWorld();
        _previousStore = Prefs.Store;
        Prefs.Store = Store;
        prefs?.Invoke();
        if (defineLayers) Layers.Define();
        new GameObject("GameManager").AddComponent<GameManager>();
        if (desktopInput) new GameObject("DesktopInput").AddComponent<DesktopInput>();
        if (levelFirst) LevelBuilder.Build();
        if (ground) AddBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        Player = PlayerPrefab.Create(start ?? Vector3.Zero, Quaternion.Identity, loadout ?? WeaponPresets.Loadout, startingWeapon);
    }

    public Vector3 Position => Player.Transform.Position;

    public PlayerWeapon Weapon(int slot) => Player.weaponSettings.AllWeapons[slot]!;

    public static GameObject AddBox(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A main camera at <paramref name="position"/> looking along +Z.</summary>
    public static Camera AddCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>Runs frames until the change animation that equips the starting weapon has finished.</summary>
    public void SettleWeapon()
    {
        Host.Step(2);
        Host.StepUntil(() => !Player.IsSwapingWeapon, 240);
        Host.Step();
    }

    public void Dispose()
    {
        Runtime.Reset();
        InputController.ResetForNewWorld();
        Prefs.Store = _previousStore;
    }
}
