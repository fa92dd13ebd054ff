using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// Places the sentry gun: <see cref="machineGun"/> at this object's position plus
/// <see cref="spawnOffset"/>, unturned. The match manager's sentry button asks for one; the
/// shortcut key (B) places one at any time. Carried ahead of the player, it sets the gun down on the
/// ground in front of them, and short of any wall in the way, so a gun is never left inside a solid.
/// </summary>
public sealed class SentryMachiineGunSpawner : Behaviour, ISentryGunSpawner
{
    /// <summary>How far over and under the spot the ground is looked for, metres.</summary>
    public const float GroundSearch = 2.5f;

    /// <summary>Room kept between the gun and a wall in the way, metres.</summary>
    public const float WallClearance = 0.6f;

    /// <summary>Height over the carrier's feet from which the way to the spot is checked, metres.</summary>
    public const float SightHeight = 1f;

    // Guns stacked on one spot that the ground search looks through.
    private const int MaxGunsLookedThrough = 4;

    /// <summary>The sentry gun's template.</summary>
    public Template? machineGun;

    /// <summary>Added to this object's position to give the spot.</summary>
    public Vector3 spawnOffset;

    /// <summary>Places a gun when pressed; <see cref="KeyCode.None"/> turns the shortcut off.</summary>
    public KeyCode shortcutKey = KeyCode.B;

    /// <summary>What stands in the way or carries the gun: the world, not the player, soldiers' parts or triggers.</summary>
    public int solidLayers = Physics.DefaultRaycastLayers & ~(1 << Layers.PlayerLayer) & ~(1 << Layers.EnemyDamagableLayer);

    /// <summary>Guns placed by this spawner.</summary>
    public int Placed { get; private set; }

    /// <summary>The last gun placed, or none.</summary>
    public PlayerTurret? LastPlaced { get; private set; }

    protected override void Update()
    {
        // A paused or finished match takes no orders.
        if (GameManager.IsGamePaused || GameManager.IsGameFinished) return;
        if (shortcutKey != KeyCode.None && InputDevice.GetKeyDown(shortcutKey)) SpawnSentryMachineGun();
    }

    public void SpawnSentryMachineGun()
    {
        if (machineGun == null) return;
        var gun = GameObject.Instantiate(machineGun, Spot(), Quaternion.Identity);
        Placed++;
        LastPlaced = gun.GetComponent<PlayerTurret>();
    }

    /// <summary>The spot, pulled back from a wall between the carrier and it, and set on the ground under it.</summary>
    private Vector3 Spot()
    {
        var spot = Transform.Position + spawnOffset;
        var carrier = Transform.Parent;
        if (carrier != null)
        {
            var from = carrier.Position + Vector3.UnitY * SightHeight;
            var to = spot + Vector3.UnitY * SightHeight;
            var way = to - from;
            float length = way.Length();
            if (length > 1e-4f && Physics.Raycast(from, way / length, out var wall, length + WallClearance, solidLayers, QueryTriggerInteraction.Ignore))
            {
                float back = MathF.Max(0f, wall.Distance - WallClearance);
                spot = carrier.Position + new Vector3(way.X, 0f, way.Z) / length * back + new Vector3(0f, spot.Y - carrier.Position.Y, 0f);
            }
        }
        // A gun already standing there is not ground: look on through it, so the second of two
        // stands where the first does.
        var probe = spot + Vector3.UnitY * GroundSearch;
        float left = 2f * GroundSearch;
        for (int tries = 0; tries < MaxGunsLookedThrough; tries++)
        {
            if (!Physics.Raycast(probe, -Vector3.UnitY, out var ground, left, solidLayers, QueryTriggerInteraction.Ignore)) break;
            if (ground.Collider.GetComponentInParent<PlayerTurret>() == null)
            {
                spot.Y = ground.Point.Y;
                break;
            }
            probe = ground.Point - Vector3.UnitY * 0.01f;
            left -= ground.Distance + 0.01f;
        }
        return spot;
    }
}
