using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// On the player: notices a usable vehicle under the aim within reach (and tells the HUD), boards
/// it on the use request, keeps the player on its seat while driving, and puts them beside it on
/// the next request, on free ground even when the stand point is blocked.
/// </summary>
public sealed class PlayerVehicleAbility : Base
{
    public TPSCamera? tpsCamera;
    public bool hideSkinWhileDriving = true;
    public GameObject? skin;

    /// <summary>Furthest, in metres, the player may stand from the aimed vehicle part to board.</summary>
    public float minVehicleDistance = 3f;

    public bool _isDriving;
    public bool _isCarDetected;
    public Vehicle? currentVechicleBehaviour;

    /// <summary>How far above the stand point the player is put on leaving; they drop onto the ground.</summary>
    public const float LeaveLift = 1.5f;

    /// <summary>The body checked for room at a spot: spheres of this radius up to this height.</summary>
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.8f;

    /// <summary>What a stepping-out player must not end up inside: everything but people and the HUD.</summary>
    public int blockingLayers = Physics.DefaultRaycastLayers
        & ~((1 << Layers.PlayerLayer) | (1 << Layers.EnemyDamagableLayer) | (1 << Layers.UILayer));

    private PlayerBehaviour? _player;

    // Where to try, around the vehicle, when the stand point is blocked: sideways first, then the
    // ends, each a little further out in turn.
    private static readonly Vector3[] Around =
    {
        new(-1f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, -1f), new(0f, 0f, 1f),
        new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f),
    };
    private const int Rings = 4;
    private const float RingStep = 0.75f;

    public bool IsDriving => _isDriving;

    public bool IsCarDetected => _isCarDetected;

    protected override void Awake()
    {
        _player = GetComponent<PlayerBehaviour>();
        SubscribeTo(Events.UseVehicleRequested, OnUseVehicleRequested);
    }

    protected override void Update()
    {
        var player = Player;
        if (player == null) return;
        if (_isDriving)
        {
            var seat = currentVechicleBehaviour?.playerSit;
            if (seat != null && !seat.IsDestroyed) player.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            return;
        }
        bool usable = FindUsableVehicle(player) != null;
        if (usable && !_isCarDetected)
        {
            _isCarDetected = true;
            Events.PlayerDetectVehicle.Call();
        }
        else if (!usable && _isCarDetected)
        {
            _isCarDetected = false;
            Events.PlayerUndetectVehicle.Call();
        }
    }

    /// <summary>The vehicle under the aim if the player may board it now, else null.</summary>
    public Vehicle? FindUsableVehicle(PlayerBehaviour player) =>
        UsableVehicle(player.FireHitObject, player.Transform.Position, minVehicleDistance);

    /// <summary>
    /// The vehicle that <paramref name="hit"/> (the aimed object) belongs to, if it lies within
    /// <paramref name="reach"/> of <paramref name="from"/> and is not a burnt-out wreck.
    /// </summary>
    public static Vehicle? UsableVehicle(Transform? hit, Vector3 from, float reach)
    {
        if (hit == null || hit.IsDestroyed) return null;
        var vehicle = hit.GameObject.GetComponentInParent<Vehicle>();
        if (vehicle == null || !vehicle.IsActiveAndEnabled) return null;
        if (Vector3.Distance(from, hit.Position) > reach) return null;
        // A burnt-out wreck, whichever of its parts the aim is on.
        var hp = hit.GameObject.GetComponent<VehicleHP>() ?? vehicle.GetComponent<VehicleHP>();
        if (hp != null && hp.WasExplode) return null;
        return vehicle;
    }

    public void OnUseVehicleRequested()
    {
        var player = Player;
        if (player == null || GameManager.IsGamePaused) return;
        if (_isDriving) Leave(player);
        else if (_isCarDetected) Board(player);
    }

    private void Board(PlayerBehaviour player)
    {
        // Busy hands or no life: the request is dropped, and the prompt stays for a later press.
        if (!player.IsAlive || player.IsReloading || player.IsThrowingGrenade || player.IsDrivingVehicle) return;
        // The aim may be on a part of the vehicle without a vehicle of its own: board the one it belongs to.
        var vehicle = FindUsableVehicle(player);
        if (vehicle == null) return;

        // Out of the scope first: the camera hears the boarding before the player does, and would
        // otherwise be sent back on foot by the player's own leaving of the aim.
        if (player.IsAiming) player.DeactivateAiming();
        currentVechicleBehaviour = vehicle;
        _isDriving = true;
        vehicle.PlayerGetIn();
        if (hideSkinWhileDriving) skin?.SetActive(false);
        player.IsDrivingVehicle = true;
        player.DrivingVehicle = vehicle;
        Events.PlayerGetInVehicle.Call();
    }

    private void Leave(PlayerBehaviour player)
    {
        // The dead stay where they fell.
        if (!player.IsAlive) return;
        var vehicle = currentVechicleBehaviour;
        if (vehicle != null && !vehicle.IsDestroyed) vehicle.PlayerGetOut();
        _isDriving = false;

        if (vehicle != null && !vehicle.IsDestroyed)
        {
            var stand = vehicle.playerStand != null ? vehicle.playerStand : vehicle.Transform;
            var spot = FindStandSpot(vehicle, stand.Position);
            float yaw = MathX.ToEuler(stand.Rotation).Y;
            player.Transform.SetPositionAndRotation(spot + Vector3.UnitY * LeaveLift, MathX.Euler(0f, yaw, 0f));
        }
        if (hideSkinWhileDriving) skin?.SetActive(true);
        player.IsDrivingVehicle = false;
        player.DrivingVehicle = null;
        Events.PlayerGetOutVehicle.Call();
    }

    /// <summary>
    /// The stand point when a body fits there and nothing stands between it and the seat; otherwise
    /// the nearest such spot around the vehicle; the stand point itself when none is found.
    /// </summary>
    public Vector3 FindStandSpot(Vehicle vehicle, Vector3 stand)
    {
        var seat = vehicle.playerSit != null ? vehicle.playerSit.Position : vehicle.Transform.Position;
        if (IsFree(stand, seat)) return stand;
        var t = vehicle.Transform;
        var local = t.InverseTransformPoint(stand);
        // The stand point's distance out from the vehicle's middle, on each axis.
        float side = MathF.Max(MathF.Abs(local.X), 1f);
        float length = MathF.Max(MathF.Abs(local.Z), side);
        for (int ring = 0; ring < Rings; ring++)
        {
            float grow = ring * RingStep;
            for (int i = 0; i < Around.Length; i++)
            {
                var d = Around[i];
                var offset = new Vector3(d.X * (side + grow), local.Y, d.Z * (length + grow));
                var spot = t.TransformPoint(offset);
                spot.Y = stand.Y;
                if (IsFree(spot, seat)) return spot;
            }
        }
        return stand;
    }

    private bool IsFree(Vector3 feet, Vector3 seat)
    {
        for (float h = BodyRadius + 0.1f; h <= BodyHeight - BodyRadius + 0.01f; h += BodyRadius)
        {
            if (Physics.CheckSphere(feet + Vector3.UnitY * h, BodyRadius, blockingLayers)) return false;
        }
        // Not through a wall: the way from the seat out to the spot is open (the vehicle itself aside).
        var chest = feet + Vector3.UnitY * 1f;
        int walls = blockingLayers & ~(1 << Layers.VehicleLayer);
        return !Physics.Linecast(seat, chest, walls);
    }

    private PlayerBehaviour? Player => _player != null && !_player.IsDestroyed ? _player : null;
}
