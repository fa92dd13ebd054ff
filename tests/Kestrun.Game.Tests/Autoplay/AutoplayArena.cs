using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>
/// Open ground with the match flow, the keyboard reader, the player with the standard guns and
/// its camera rig; soldiers are added by the test and the bot is installed as a gameplay scene
/// gets it. Fresh save data and match counters; a fixed seed.
/// </summary>
internal sealed class AutoplayArena : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PlayerBehaviour Player;
    public readonly TPSCamera Camera;
    public readonly DesktopInput Reader;
    private readonly IKeyValueStore _previousStore;

    public AutoplayArena(float playerYaw = 0f)
    {
        InputController.ResetForNewWorld();
        CommonInfo.Reset();
        Rng.SetSeed(5);
        _previousStore = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        Layers.Define();
        // No walkable area unless the test bakes one: the bot then heads straight for its goal.
        NavMesh.Clear();
        new GameObject("GameManager").AddComponent<GameManager>();
        Reader = new GameObject("DesktopInput").AddComponent<DesktopInput>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Player = PlayerPrefab.Create(Vector3.Zero, MathX.Euler(0f, playerYaw, 0f));
        Camera = TPSCamera.Create(Player.Transform);
        PlayerPrefab.WireScopes(Player, Camera.cameraTransform);
    }

    /// <summary>A wall 3 m high standing on the ground, centred at (x, z).</summary>
    public static void AddWall(float x, float z, float width, float depth)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3(x, 1.5f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 3f, depth);
    }

    /// <summary>Bakes the walkable area over the ground and whatever walls stand on it.</summary>
    public static void Bake() => SoldierSquad.Bake(new NavMeshBounds(new Vector3(-60f, -1f, -60f), new Vector3(60f, 4f, 60f)));

    /// <summary>A soldier standing (no patrol route) at <paramref name="position"/>, facing <paramref name="yaw"/>.</summary>
    public static EnemyBehaviour AddSoldier(Vector3 position, float yaw = 180f) =>
        SoldierPrefab.Create(position, MathX.Euler(0f, yaw, 0f));

    /// <summary>Where the view looks, degrees about the vertical (0 is +Z, 90 is +X).</summary>
    public float ViewYaw
    {
        get
        {
            var f = Camera.cameraTransform.Forward;
            return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        }
    }

    public void Dispose()
    {
        Runtime.Reset();
        InputController.ResetForNewWorld();
        CommonInfo.Reset();
        Prefs.Store = _previousStore;
    }
}
