using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Recycling templates for the player's and the soldiers' bullets: a short glowing tracer with the
/// bullet component, its damage, speed, life, the layers it can hit and the surface marks it leaves.
/// </summary>
public static class BulletTemplates
{
    public const float DefaultSpeed = 160f;

    /// <summary>Seconds of flight; with the default speed a range of 240 units.</summary>
    public const float DefaultLifeTime = 1.5f;

    /// <summary>Player shots pass through the player's own capsule.</summary>
    public static int PlayerHitLayers => Physics.DefaultRaycastLayers & ~(1 << Layers.PlayerLayer);

    /// <summary>Soldiers' shots pass through soldiers' body parts (their own and their comrades').</summary>
    public static int EnemyHitLayers => Physics.DefaultRaycastLayers & ~(1 << Layers.EnemyDamagableLayer);

    private static readonly Mesh TracerMesh = Mesh.Box(new Vector3(0.035f, 0.035f, 0.8f));
    private static readonly Material PlayerTracer = new(Color.FromHex(0xFFD978), "PlayerTracer") { ReceiveShadows = false };
    private static readonly Material EnemyTracer = new(Color.FromHex(0xFF7A4A), "EnemyTracer") { ReceiveShadows = false };

    /// <summary>A player bullet; <paramref name="decals"/> defaults to the game's surface marks.</summary>
    public static RecyclingTemplate Player(float damage, string name = "PlayerBullet", float speed = DefaultSpeed,
        float lifeTime = DefaultLifeTime, BulletDecals? decals = null, int? hitLayers = null) =>
        Build<PlayerBullet>(name, damage, speed, lifeTime, decals ?? BulletDecalLibrary.Shared, hitLayers ?? PlayerHitLayers, PlayerTracer);

    /// <summary>A soldier's bullet; the firing gun sets <see cref="EnemyBullet.MasterOfBullet"/> after spawning it.</summary>
    public static RecyclingTemplate Enemy(float damage, string name = "EnemyBullet", float speed = DefaultSpeed,
        float lifeTime = DefaultLifeTime, BulletDecals? decals = null, int? hitLayers = null) =>
        Build<EnemyBullet>(name, damage, speed, lifeTime, decals ?? BulletDecalLibrary.Shared, hitLayers ?? EnemyHitLayers, EnemyTracer);

    private static RecyclingTemplate Build<T>(string name, float damage, float speed, float lifeTime, BulletDecals? decals,
        int hitLayers, Material tracer) where T : AbstractBullet, new()
    {
        return new RecyclingTemplate(name, parent =>
        {
            var go = new GameObject(name, parent);
            var bullet = go.AddComponent<T>();
            bullet.damage = damage;
            bullet.speed = speed;
            bullet.lifeTime = lifeTime;
            bullet.hitLayers = hitLayers;
            bullet.decals = decals;
            // The tracer trails behind the tip, which is the point that flies the line.
            var visual = new GameObject("Tracer", go.Transform);
            visual.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = TracerMesh;
            renderer.Material = tracer;
            renderer.CastShadows = false;
            return go;
        });
    }
}
