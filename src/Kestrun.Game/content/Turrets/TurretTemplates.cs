using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds the player's turrets: the emplacement placed in levels and the sentry gun the match manager
/// hands out. Each is a solid stand on a kinematic body, a head that turns with the muzzle at its
/// front, a shot sound and flash, and a range sphere on the sensor layer that only soldiers' body
/// parts can enter (the kinematic body lets it see those parts, which move with the bones).
/// </summary>
public static class TurretTemplates
{
    public const string EmplacementName = "Turret";
    public const string SentryName = "SentryGun";
    public const string HeadName = "Head";
    public const string MuzzleName = "Muzzle";
    public const string RangeName = "Range";

    /// <summary>Up to this distance a turret's shot is heard at full level.</summary>
    public const float ShotFullDistance = 4f;

    /// <summary>A turret's shot fades out completely at this distance.</summary>
    public const float ShotRange = 250f;

    /// <summary>Bullets of one kind of turret in flight at once in a fire fight (a few guns, short ranges).</summary>
    public const int BulletsInFlight = 6;

    /// <summary>Gap between the top of the solid stand and the head's pivot, metres.</summary>
    public const float StandClearance = 0.2f;

    /// <summary>What hides a soldier from a turret: the world's solids, not the player or soldiers' parts.</summary>
    public static int SightBlockers => Physics.DefaultRaycastLayers & ~(1 << Layers.PlayerLayer) & ~(1 << Layers.EnemyDamagableLayer);

    private static readonly Lazy<Template> EmplacementBullets = new(() => BulletTemplates.Player(TurretSettings.Emplacement.BulletDamage, "TurretBullet"));
    private static readonly Lazy<Template> SentryBullets = new(() => BulletTemplates.Player(TurretSettings.Sentry.BulletDamage, "SentryBullet"));

    /// <summary>The emplacement, for levels to place.</summary>
    public static readonly Template Emplacement = new(EmplacementName, parent =>
        Build(EmplacementName, TurretSettings.Emplacement, TurretModels.EmplacementStand, TurretModels.EmplacementHead,
            EmplacementBullets.Value, parent).GameObject);

    /// <summary>The sentry gun the match manager's spawner places.</summary>
    public static readonly Template Sentry = new(SentryName, parent =>
        Build(SentryName, TurretSettings.Sentry, TurretModels.SentryStand, TurretModels.SentryHead,
            SentryBullets.Value, parent).GameObject);

    /// <summary>An emplacement standing at <paramref name="position"/>, its guns facing <paramref name="yaw"/> degrees.</summary>
    public static PlayerTurret PlaceEmplacement(Vector3 position, float yaw, Transform? parent = null)
    {
        var go = GameObject.Instantiate(Emplacement, position, MathX.Euler(0f, yaw, 0f), parent);
        return go.GetComponent<PlayerTurret>()!;
    }

    /// <summary>The sensor layer meets soldiers' body parts only: no wall, player or prop enters a range.</summary>
    public static void DefineSensorLayer()
    {
        Layers.Define();
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(Layers.TurretSensorLayer, layer, ignore: layer != Layers.EnemyDamagableLayer);
    }

    /// <summary>A turret of <paramref name="settings"/> drawn with <paramref name="stand"/> and <paramref name="head"/>.</summary>
    public static PlayerTurret Build(string name, TurretSettings settings, Mesh stand, Mesh head, Template bullets, Transform? parent = null)
    {
        DefineSensorLayer();
        // The bullets of a burst in the air are built before the first fight, not during it.
        if (bullets is RecyclingTemplate recycled) recycled.Reserve(BulletsInFlight);
        var go = new GameObject(name, parent);
        // Everything is wired before the components wake up.
        go.SetActive(false);

        LowPoly.Renderer(name + ".Stand", go.Transform, stand);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var solid = go.AddComponent<BoxCollider>();
        // Below the head's pivot, so the sight line from the pivot starts clear of it.
        float standHeight = settings.PivotHeight - StandClearance;
        solid.Size = new Vector3(0.8f, standHeight, 0.8f);
        solid.Center = new Vector3(0f, standHeight / 2f, 0f);
        solid.MaterialName = "Metal";

        var headPivot = new GameObject(HeadName, go.Transform).Transform;
        headPivot.LocalPosition = new Vector3(0f, settings.PivotHeight, 0f);
        LowPoly.Renderer(name + ".HeadMesh", headPivot, head);
        var muzzle = new GameObject(MuzzleName, headPivot).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0.06f, settings.MuzzleForward);

        var range = new GameObject(RangeName, go.Transform) { Layer = Layers.TurretSensorLayer };
        range.Transform.LocalPosition = headPivot.LocalPosition;
        var sphere = range.AddComponent<SphereCollider>();
        sphere.Radius = settings.Range;
        sphere.IsTrigger = true;

        var sound = headPivot.GameObject.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get(SoundNames.ShotMachineGun);
        sound.SpatialBlend = 1f;
        sound.MinDistance = ShotFullDistance;
        sound.MaxDistance = ShotRange;

        var turret = go.AddComponent<PlayerTurret>();
        turret.fireRate = settings.FireRate;
        turret.turretBullet = bullets;
        turret.turretRotator = headPivot;
        turret.bulletPosition = muzzle;
        turret.audioSource = sound;
        turret.muzzleFlash = MuzzleFlashes.Build(muzzle);
        turret.sightBlockers = SightBlockers;

        go.SetActive(true);
        return turret;
    }
}
