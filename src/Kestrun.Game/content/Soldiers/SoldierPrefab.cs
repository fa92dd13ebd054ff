using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// Builds an enemy soldier: the capsule mover and navigation agent on the root, the soldier rig and
/// its animator, an assault rifle in the right hand with its <see cref="EnemyWeapon"/>, an eye point,
/// and hit boxes on the bones (head, chest, hips with the upper legs) on the "EnemyDamagable" layer.
/// The root sits on the ignore-raycast layer so that bullets meet the hit boxes, not the capsule.
/// </summary>
public static class SoldierPrefab
{
    public const string Name = "Soldier";

    /// <summary>Turrets look for soldiers by this tag.</summary>
    public const string TargetTag = "Target";

    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>Damage of one soldier bullet.</summary>
    public const float BulletDamage = 2f;

    /// <summary>
    /// Seconds between a soldier's shots: with <see cref="BulletDamage"/> a player standing in the
    /// open lasts about twelve seconds against one soldier, long enough to fight a squad.
    /// </summary>
    public const float ShootFrequency = 0.25f;

    /// <summary>How far, in degrees, a soldier's shot may stray from its aim: at 30 m within about 0.8 m.</summary>
    public const float WeaponSpread = 1.5f;

    /// <summary>How high over its feet the bar floats: clear of the helmet.</summary>
    public const float HealthBarHeight = 2.15f;

    public const float HeadMultiplier = 2.5f;
    public const float BodyMultiplier = 1f;

    public const string HeadBoxName = "HeadHitBox";
    public const string ChestBoxName = "ChestHitBox";
    public const string HipsBoxName = "HipsHitBox";
    public const string EyeName = "Eye";

    /// <summary>The root's layer: out of every default ray and line cast.</summary>
    public const int BodyLayer = Physics.IgnoreRaycastLayer;

    /// <summary>What a soldier's sight line can meet: the world, the player and vehicles (not other soldiers).</summary>
    public static int VisionLayers => (1 << LayerMask.Default) | (1 << Layers.PlayerLayer) | (1 << Layers.VehicleLayer);

    /// <summary>Up to this distance a soldier's shot is heard at full level.</summary>
    public const float FireSoundFullDistance = 4f;

    /// <summary>A shot fades out completely at this distance: well past any of the levels' fights.</summary>
    public const float FireSoundRange = 400f;

    // One set for every soldier: the clips are shared.
    private static readonly Lazy<ShotSoundSet> EnemyFireSounds = new(() =>
        new ShotSoundSet(SoundBank.Takes(SoundNames.EnemyShotRifle), SoundBank.Takes(SoundNames.EnemyShotRifleFar))
        {
            RoomTail = SoundBank.Get(SoundNames.RoomTail),
        });

    private static readonly Lazy<Template> SharedBullets = new(() => BulletTemplates.Enemy(BulletDamage, "SoldierBullet"));

    /// <summary>The bullet template every soldier shares (it hands out retired bullets again).</summary>
    public static Template Bullets => SharedBullets.Value;

    /// <summary>Bullets in flight per soldier that a fire fight reaches; more are built when needed.</summary>
    public const int BulletsInFlightPerSoldier = 3;

    /// <summary>
    /// Builds, before the fight, the copies that <paramref name="soldiers"/> soldiers shooting keep in
    /// use: their bullets and the marks and puffs of every surface.
    /// </summary>
    public static void ReserveShotCopies(int soldiers)
    {
        if (Bullets is RecyclingTemplate recycled) recycled.Reserve(soldiers * BulletsInFlightPerSoldier);
        BulletDecalLibrary.Shared.ReserveCopies();
    }

    /// <summary>
    /// A soldier at <paramref name="position"/> walking <paramref name="route"/> (idle without one);
    /// <paramref name="attackMotion"/> chooses whether it side-steps while shooting.
    /// </summary>
    public static EnemyBehaviour Create(Vector3 position, Quaternion rotation, IReadOnlyList<WaypointBase>? route = null,
        AttackMotion attackMotion = AttackMotion.None, Transform? parent = null)
    {
        Layers.Define();
        // The capsule must not collide with its own bones' hit boxes, nor the player with them:
        // soldiers and the player bump capsule to capsule.
        Physics.IgnoreLayerCollision(BodyLayer, Layers.EnemyDamagableLayer);
        Physics.IgnoreLayerCollision(Layers.PlayerLayer, Layers.EnemyDamagableLayer);

        var go = new GameObject(Name, parent);
        // Everything is wired before the components wake up.
        go.SetActive(false);
        go.Layer = BodyLayer;
        go.Tag = TargetTag;
        go.Transform.SetPositionAndRotation(position, rotation);

        var capsule = go.AddComponent<CharacterController>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        capsule.StepOffset = 0.4f;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = CapsuleRadius;
        agent.Speed = EnemyBehaviour.MaxRunSpeed;
        agent.Acceleration = EnemyBehaviour.MaxRunAcceleration;

        var rig = SoldierModel.Build(go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Rig = rig.Root;
        animator.Controller = SoldierAnimatorController.Default;

        var enemy = go.AddComponent<EnemyBehaviour>();
        enemy.VisionSettings.VisionLayers = VisionLayers;
        var eye = new GameObject(EyeName, rig.Head).Transform;
        eye.LocalPosition = new Vector3(0f, rig.Proportions.HeadHeight * 0.5f, 0.12f);
        enemy.VisionSettings.VisionPosition = eye;
        enemy.SettingsIK.Spine = rig.Bone(HumanBones.Spine);
        enemy.AI_Behaviour.AttackMotion = attackMotion;
        go.AddComponent(new EnemyRadarableObject { RadarableImageTemplate = HudTemplates.EnemyRadarIcon });
        go.AddComponent<SoldierFootsteps>();
        var bar = go.AddComponent<EnemyHealthBar>();
        OverheadHealthBar.Build(bar, go.Transform, HealthBarHeight, HudColour.SoldierBar);
        if (route != null) enemy.PatrollingSettings.Waypoints.AddRange(route);

        var weapon = BuildWeapon(rig);
        enemy.WeaponSettings.Weapon = weapon;
        enemy.DeathSettings.Items = new[] { weapon.Transform };
        // The rifle's body for its fall at the death, made now and off (out of the physics world)
        // while it is carried.
        weapon.GameObject.AddComponent<Rigidbody>().Enabled = false;

        AddHitBox<EnemyDamagableHead>(rig.Head, HeadBoxName, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.3f, 0.32f, 0.32f), HeadMultiplier);
        AddHitBox<EnemyDamagable>(rig.Chest, ChestBoxName, new Vector3(0f, 0.12f, 0f), new Vector3(0.46f, 0.36f, 0.32f), BodyMultiplier);
        // Hips down to mid-thigh in one box: every moving hit box costs a physics update per frame.
        AddHitBox<EnemyDamagable>(rig.Hips, HipsBoxName, new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.6f, 0.28f), BodyMultiplier);

        // The difficulty chosen in the menu, before the soldier wakes and reads its numbers.
        DifficultyProfile.For(Settings.Current.Difficulty).ApplyTo(enemy);
        go.SetActive(true);
        return enemy;
    }

    /// <summary>
    /// Readies a soldier built ahead of its spawn, while it sleeps: its animator finds its bones and
    /// sizes its buffers, and the soldier makes its states, now, which the first frame awake would
    /// otherwise do; its route gets room for the stops a spawner gives it.
    /// </summary>
    public static void PrepareAhead(GameObject soldier)
    {
        soldier.GetComponent<Animator>()?.BindNow();
        var enemy = soldier.GetComponent<EnemyBehaviour>();
        if (enemy == null) return;
        enemy.PrepareStates();
        enemy.PatrollingSettings.Waypoints.EnsureCapacity(RouteRoom);
    }

    /// <summary>Stops a soldier built ahead has room for on its route without growing it at its spawn.</summary>
    public const int RouteRoom = 16;

    /// <summary>A patrol route through <paramref name="points"/>, standing <paramref name="waitTime"/> seconds at each.</summary>
    public static List<WaypointBase> Route(IReadOnlyList<Transform> points, float waitTime)
    {
        var route = new List<WaypointBase>(points.Count);
        for (int i = 0; i < points.Count; i++) route.Add(new WaypointBase(points[i], waitTime));
        return route;
    }

    private static EnemyWeapon BuildWeapon(Rig rig)
    {
        var model = GunModels.AssaultRifle(rig.WeaponSocket);
        var go = model.Root.GameObject;
        go.Name = "SoldierRifle";
        go.Layer = BodyLayer;

        var weapon = go.AddComponent<EnemyWeapon>();
        weapon.BulletTemplate = Bullets;
        weapon.BulletPosition = model.Muzzle;
        weapon.Spread = WeaponSpread;
        weapon.ShootFrequency = ShootFrequency;

        var fire = go.AddComponent<AudioSource>();
        // Their own rifle's voice, so the player tells their fire from his; heard far across a level.
        fire.Clip = SoundBank.Get(SoundNames.EnemyShotRifle);
        fire.SpatialBlend = 1f;
        fire.MinDistance = FireSoundFullDistance;
        fire.MaxDistance = FireSoundRange;
        weapon.FireSound = fire;
        weapon.FireSounds = EnemyFireSounds.Value;
        weapon.FireParticleSystem = BuildMuzzleFlash(model.Muzzle);

        // Off while carried (it would push its own soldier's capsule); the drop at death turns it on.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.08f, 0.2f, MathF.Max(model.Length, 0.4f));
        box.Center = new Vector3(0f, 0f, box.Size.Z * 0.3f);
        box.MaterialName = "Metal";
        box.Enabled = false;
        return weapon;
    }

    private static void AddHitBox<T>(Transform bone, string name, Vector3 centre, Vector3 size, float multiplier)
        where T : EnemyDamagable, new()
    {
        var go = new GameObject(name, bone) { Layer = Layers.EnemyDamagableLayer, Tag = TargetTag };
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.MaterialName = "Flesh";
        go.AddComponent<T>().DamageMultiplier = multiplier;
    }

    private static MuzzleFlash BuildMuzzleFlash(Transform muzzle) => MuzzleFlashes.Build(muzzle);
}
