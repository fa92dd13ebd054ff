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

    // Hot at the tip, fading out along the streak; both sides' shots read as bright light, not solid rods.
    private static readonly Color PlayerTracer = Color.FromHex(0xFFF2C4);
    private static readonly Color EnemyTracer = Color.FromHex(0xFFB07A);

    /// <summary>Width of a tracer at its tip and at its tail, metres.</summary>
    public const float TracerTipWidth = 0.028f;
    public const float TracerTailWidth = 0.008f;

    /// <summary>A player bullet; <paramref name="decals"/> defaults to the game's surface marks.</summary>
    public static RecyclingTemplate Player(float damage, string name = "PlayerBullet", float speed = DefaultSpeed,
        float lifeTime = DefaultLifeTime, BulletDecals? decals = null, int? hitLayers = null) =>
        Build<PlayerBullet>(name, damage, speed, lifeTime, decals ?? BulletDecalLibrary.Shared, hitLayers ?? PlayerHitLayers, PlayerTracer);

    /// <summary>A soldier's bullet; the firing gun sets <see cref="EnemyBullet.MasterOfBullet"/> after spawning it.</summary>
    public static RecyclingTemplate Enemy(float damage, string name = "EnemyBullet", float speed = DefaultSpeed,
        float lifeTime = DefaultLifeTime, BulletDecals? decals = null, int? hitLayers = null) =>
        Build<EnemyBullet>(name, damage, speed, lifeTime, decals ?? BulletDecalLibrary.Shared, hitLayers ?? EnemyHitLayers, EnemyTracer);

    private static RecyclingTemplate Build<T>(string name, float damage, float speed, float lifeTime, BulletDecals? decals,
        int hitLayers, Color tracer) where T : AbstractBullet, new()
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
            var line = go.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Additive = true;
            line.PositionCount = 2;
            line.StartWidth = TracerTipWidth;
            line.EndWidth = TracerTailWidth;
            line.StartColor = tracer;
            line.EndColor = tracer.WithAlpha(0f);
            var streak = go.AddComponent<TracerStreak>();
            streak.bullet = bullet;
            streak.line = line;
            return go;
        });
    }
}
