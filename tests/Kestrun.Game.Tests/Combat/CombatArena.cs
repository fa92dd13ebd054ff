using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Combat;

/// <summary>An empty world with the game's layers, a fresh surface-mark table, and helpers to build targets and fire.</summary>
internal sealed class CombatArena : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly BulletDecals Decals;

    public CombatArena(float frameTime = HeadlessHost.DefaultFrameTime, int marksPerSurface = BulletDecalLibrary.MarksPerSurface)
    {
        Host = new HeadlessHost(frameTime);
        Layers.Define();
        CommonInfo.isZombieMode = false;
        CommonInfo.headShotsCount = 0;
        Decals = BulletDecalLibrary.Create(marksPerSurface);
    }

    public RecyclingTemplate PlayerBullets(float damage = 10f, float speed = 100f, float lifeTime = 2f) =>
        BulletTemplates.Player(damage, speed: speed, lifeTime: lifeTime, decals: Decals);

    public RecyclingTemplate EnemyBullets(float damage = 10f, float speed = 100f, float lifeTime = 2f) =>
        BulletTemplates.Enemy(damage, speed: speed, lifeTime: lifeTime, decals: Decals);

    /// <summary>A static box of <paramref name="size"/> whose surface is <paramref name="material"/>.</summary>
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, string material = "Default", Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.MaterialName = material;
        return box;
    }

    /// <summary>Spawns a bullet the way a gun does: from the template, then placed at the muzzle facing the target.</summary>
    public static T Fire<T>(Template template, Vector3 from, Vector3 towards) where T : AbstractBullet
    {
        var go = template.Create();
        go.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize(towards - from)));
        return go.GetComponent<T>()!;
    }

    /// <summary>The surface marks (not the puffs) of a kind currently shown.</summary>
    public static List<SpawnedDecal> Marks(string surface)
    {
        var all = GameObject.FindObjectsOfType<SpawnedDecal>();
        var marks = new List<SpawnedDecal>();
        foreach (var d in all)
        {
            if (d.GameObject.Name == surface + "Mark") marks.Add(d);
        }
        return marks;
    }

    public void Dispose()
    {
        CommonInfo.isZombieMode = false;
        CommonInfo.headShotsCount = 0;
        Runtime.Reset();
    }
}
