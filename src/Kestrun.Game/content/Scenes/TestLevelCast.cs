using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Who plays in the test level: the player at the start mark with a free fourth slot, the camera
/// behind them, a machine gun lying ahead to pick up, loose crates to shoot about and a squad of
/// soldiers on the level's patrol points.
/// </summary>
public static class TestLevelCast
{
    /// <summary>Soldiers the test level deploys.</summary>
    public const int SquadSize = 4;

    /// <summary>Where the machine gun lies: on the road ahead of the start, left of the line of travel.</summary>
    public static readonly Vector3 PickupSpot = new(-2.5f, 0.35f, -15f);

    /// <summary>
    /// The test level's vehicles: a jeep on the apron south of the ramp, nose to the road (8 m east
    /// of the start), and a truck in a bay of the yard's parking grid.
    /// </summary>
    public static readonly LayoutPoint[] VehicleSpots =
    {
        new(new Vector3(8f, LevelBuilder.SlabTop, -19.5f), 270f),
        new(new Vector3(-14f, LevelBuilder.SlabTop, 11f), 180f),
    };

    private static readonly Mesh UnitBox = Mesh.Box(1f);

    /// <summary>
    /// The player at the start mark with the pistol, the assault rifle in hand, the sniper rifle and
    /// a free fourth slot for the gun on the road; no match manager, so no economy or end panels.
    /// </summary>
    public static GameplaySceneSetup Setup(TestLevel level) => new()
    {
        StartPosition = level.PlayerStart.Position,
        StartRotation = level.PlayerStart.Rotation,
        Loadout = new WeaponStats?[] { WeaponPresets.Pistol, WeaponPresets.AssaultRifle, WeaponPresets.SniperRifle, null },
        StartingWeapon = WeaponPresets.AssaultRifleTag,
    };

    /// <summary>The player and camera at the start, then <see cref="Dress"/>: the cast without the rest of the scene kit.</summary>
    public static PlayerBehaviour Build(TestLevel level, bool withSquad = true)
    {
        var (player, _) = GameplaySceneKit.BuildPlayer(Setup(level));
        Dress(level, withSquad);
        return player;
    }

    /// <summary>The gun to pick up, the loose crates and, with <paramref name="withSquad"/>, the soldiers.</summary>
    public static void Dress(TestLevel level, bool withSquad = true)
    {
        WeaponPickups.Place(WeaponPresets.MachineGun, PickupSpot);
        LooseCrates(level.PlayerStart.Position);
        VehicleParking.Place(VehicleSpots, level.Compound);

        if (!withSquad) return;
        // When the scene wakes: the walkable area is baked from the level's solids, which are in
        // the physics world only then.
        SceneWakeHook.Add("Squad", () =>
        {
            // The test level has no match manager to clear the counts between replays.
            CommonInfo.Reset();
            SoldierSquad.Deploy(level.PatrolPoints, SquadSize);
        });
    }

    // A small stack off the road to the right, in the line of fire from the start.
    private static void LooseCrates(Vector3 start)
    {
        var look = SurfaceMaterials.Crate();
        var at = start + new Vector3(3.5f, 0f, 9f);
        Crate(at + new Vector3(0f, 0.4f, 0f), 0.8f, look);
        Crate(at + new Vector3(0.9f, 0.4f, 0.1f), 0.8f, look);
        Crate(at + new Vector3(0.45f, 1.2f, 0.05f), 0.8f, look);
        Crate(at + new Vector3(-1.2f, 0.3f, 1.4f), 0.6f, look);
    }

    private static void Crate(Vector3 centre, float size, Material look)
    {
        var go = new GameObject("LooseCrate");
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.MaterialName = Surfaces.Wood;
        var visual = new GameObject("Look", go.Transform);
        visual.Transform.LocalScale = new Vector3(size);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = UnitBox;
        renderer.Material = look;
        go.AddComponent<Rigidbody>().Mass = 10f;
    }
}
