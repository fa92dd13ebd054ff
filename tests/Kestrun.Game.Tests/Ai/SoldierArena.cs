using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Ai;

/// <summary>
/// A flat square of ground for soldiers, optional walls, a walkable area baked on demand, an unarmed
/// player (so firing makes noise without shooting) and fresh save data and match counters.
/// </summary>
internal sealed class SoldierArena : IDisposable
{
    public const float HalfSize = 40f;

    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    private readonly IKeyValueStore _previousStore;

    public SoldierArena()
    {
        InputController.ResetForNewWorld();
        CommonInfo.Reset();
        // Soldiers' parts route to soldiers, whatever match ran before.
        CommonInfo.isZombieMode = false;
        // Shots stray by random amounts: the same seed makes every run the same fight.
        Rng.SetSeed(1);
        Layers.Define();
        _previousStore = Prefs.Store;
        Prefs.Store = Store;
        AddBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * HalfSize, 1, 2 * HalfSize));
    }

    public static GameObject AddBox(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A wall 3 m high standing on the ground, centred at (x, z).</summary>
    public static GameObject AddWall(float x, float z, float width, float depth) =>
        AddBox("Wall", new Vector3(x, 1.5f, z), new Vector3(width, 3f, depth));

    public void Bake() => SoldierSquad.Bake(new NavMeshBounds(new Vector3(-HalfSize, -1, -HalfSize), new Vector3(HalfSize, 4, HalfSize)));

    public PlayerBehaviour AddPlayer(Vector3 position, float yaw = 0f) =>
        PlayerPrefab.Create(position, MathX.Euler(0f, yaw, 0f), Array.Empty<WeaponStats>(), null);

    public static Transform Mark(string name, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    public EnemyBehaviour AddSoldier(Vector3 position, float yaw = 0f, IReadOnlyList<WaypointBase>? route = null,
        AttackMotion motion = AttackMotion.None) =>
        SoldierPrefab.Create(position, MathX.Euler(0f, yaw, 0f), route, motion);

    /// <summary>Makes the player fire (heard within its firing noise radius) this frame and the next.</summary>
    public static void MakeNoise() => Vantrel.Events.FireRequested.Call();

    /// <summary>Moves the player without walking (no noise, no collision on the way).</summary>
    public static void Teleport(PlayerBehaviour player, Vector3 position) => player.Transform.Position = position;

    public void Dispose()
    {
        Runtime.Reset();
        InputController.ResetForNewWorld();
        CommonInfo.Reset();
        Prefs.Store = _previousStore;
    }
}
