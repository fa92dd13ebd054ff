using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// Builds a zombie: the capsule mover and navigation agent on the root, the zombie rig and its
/// animator, an eye point, hit boxes on the bones (head, chest, hips with the upper legs) on the
/// "EnemyDamagable" layer, its health bar, its radar mark and its voice. The root sits on the
/// ignore-raycast layer so bullets meet the hit boxes, not the capsule.
/// </summary>
public static class ZombiePrefab
{
    public const string Name = "Zombie";

    public const float CapsuleHeight = 1.75f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>A head shot does three times a body shot's damage.</summary>
    public const float HeadMultiplier = 3f;
    public const float BodyMultiplier = 1f;

    /// <summary>How hard a zombie's agent steers clear of its neighbours (the agents' default is 1).</summary>
    public const float SeparationStrength = 3f;

    /// <summary>How high over its feet the bar floats: clear of the hunched head.</summary>
    public const float HealthBarHeight = 1.8f;

    public const string HeadBoxName = "HeadHitBox";
    public const string BodyBoxName = "BodyHitBox";
    public const string EyeName = "Eye";

    public const int BodyLayer = Physics.IgnoreRaycastLayer;

    /// <summary>What a zombie's sight line can meet: the world, the player and vehicles (not other zombies).</summary>
    public static int VisionLayers => (1 << LayerMask.Default) | (1 << Layers.PlayerLayer) | (1 << Layers.VehicleLayer);

    /// <summary>A zombie at <paramref name="position"/>, shambling along <paramref name="route"/> (standing without one).</summary>
    public static ZombieBehaviour Create(Vector3 position, Quaternion rotation, IReadOnlyList<Waypoint>? route = null, Transform? parent = null)
    {
        Layers.Define();
        // The capsule must not collide with its own bones' hit boxes, nor the player with them.
        Physics.IgnoreLayerCollision(BodyLayer, Layers.EnemyDamagableLayer);
        Physics.IgnoreLayerCollision(Layers.PlayerLayer, Layers.EnemyDamagableLayer);

        var go = new GameObject(Name, parent);
        // Everything is wired before the components wake up.
        go.SetActive(false);
        go.Layer = BodyLayer;
        go.Transform.SetPositionAndRotation(position, rotation);

        var capsule = go.AddComponent<CharacterController>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        capsule.StepOffset = 0.4f;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = CapsuleRadius;
        agent.Speed = ZombieBehaviour.MaxWalkSpeed;
        // A horde converging on the player keeps its spacing through the agents rather than by
        // capsules shoving one another, which is both steadier to look at and far cheaper.
        agent.SeparationStrength = SeparationStrength;

        var rig = ZombieModel.Build(go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Rig = rig.Root;
        animator.Controller = ZombieAnimatorController.Default;

        var zombie = go.AddComponent<ZombieBehaviour>();
        zombie.visionLayers = VisionLayers;
        var eye = new GameObject(EyeName, rig.Head).Transform;
        eye.LocalPosition = new Vector3(0f, rig.Proportions.HeadHeight * 0.5f, 0.12f);
        zombie.visionPosition = eye;
        if (route != null) zombie.waypoints = ToArray(route);

        AddHitBox<ZombieDamagableHead>(rig.Head, HeadBoxName, new Vector3(0f, 0.12f, 0.03f), new Vector3(0.3f, 0.32f, 0.32f), HeadMultiplier);
        // Hips to shoulders in one box that bends with the spine: every moving hit box costs the
        // physics an update per frame, and a horde has a hundred of them.
        AddHitBox<ZombieDamagable>(rig.Bone(HumanBones.Spine), BodyBoxName, new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.78f, 0.28f), BodyMultiplier);

        var bar = go.AddComponent<ZombieHealthBar>();
        OverheadHealthBar.Build(bar, go.Transform, HealthBarHeight, HudColour.ZombieBar);
        go.AddComponent(new ZombieRadarableObject { RadarableImageTemplate = HudTemplates.ZombieRadarIcon });
        ZombieVoice.Add(zombie);

        go.SetActive(true);
        return zombie;
    }

    /// <summary>A route through <paramref name="points"/>, standing <paramref name="waitTime"/> seconds at each.</summary>
    public static List<Waypoint> Route(IReadOnlyList<Transform> points, float waitTime)
    {
        var route = new List<Waypoint>(points.Count);
        for (int i = 0; i < points.Count; i++) route.Add(new Waypoint(points[i], waitTime));
        return route;
    }

    private static Waypoint[] ToArray(IReadOnlyList<Waypoint> route)
    {
        var array = new Waypoint[route.Count];
        for (int i = 0; i < array.Length; i++) array[i] = route[i];
        return array;
    }

    private static void AddHitBox<T>(Transform bone, string name, Vector3 centre, Vector3 size, float multiplier)
        where T : Component, new()
    {
        var go = new GameObject(name, bone) { Layer = Layers.EnemyDamagableLayer };
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.MaterialName = "Flesh";
        var part = go.AddComponent<T>();
        switch (part)
        {
            case ZombieDamagable body:
                body.DamageMultiplier = multiplier;
                break;
            case EnemyDamagable head:
                head.DamageMultiplier = multiplier;
                break;
        }
    }
}
