using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The marks and puffs a bullet leaves, by surface: one entry per surface kind, matched against the
/// physics material name of the collider that was hit. Shared by many bullet templates.
/// </summary>
public sealed partial class BulletDecals
{
    /// <summary>Seconds a spawned mark stays (effects last as long as their particles).</summary>
    public float destroyTime = 7.5f;

    public DecalProperty[] decalProperties = Array.Empty<DecalProperty>();

    /// <summary>
    /// Spawns, for every entry whose surface name occurs in the hit collider's material name, all of
    /// its templates at the hit point, turned so their up axis is the surface normal and stuck to
    /// the object that was hit.
    /// </summary>
    public void SpawnDecals(RaycastHit hit)
    {
        if (hit.Collider == null) return;
        string material = hit.Collider.MaterialName ?? "";
        var rotation = UpToNormal(hit.Normal);
        var parent = hit.Transform;
        var entries = decalProperties;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var surface = entry?.surfacePhysicMaterial;
            // Contains, not equals: material instances carry suffixes ("Concrete (Instance)").
            if (string.IsNullOrEmpty(surface) || !material.Contains(surface, StringComparison.Ordinal)) continue;
            var templates = entry!.decalTemplates;
            for (int k = 0; k < templates.Length; k++)
            {
                if (templates[k] != null) Spawn(templates[k], hit.Point, rotation, parent);
            }
        }
    }

    /// <summary>
    /// Builds every capped mark and puff template's copies now (level load), so that hits during
    /// play only reuse them. Uncapped templates are left to grow on demand.
    /// </summary>
    public void ReserveCopies()
    {
        var entries = decalProperties;
        for (int i = 0; i < entries.Length; i++)
        {
            var templates = entries[i]?.decalTemplates;
            if (templates == null) continue;
            for (int k = 0; k < templates.Length; k++)
            {
                if (templates[k] is RecyclingTemplate { MaxLive: > 0 } recycled) recycled.Reserve(recycled.MaxLive);
            }
        }
    }

    private void Spawn(Template template, Vector3 point, Quaternion rotation, Transform parent)
    {
        var go = template.Create(parent);
        go.Transform.SetPositionAndRotation(point, rotation);
        var effect = go.GetComponentInChildren<ParticleSystem>();
        var decal = go.GetComponent<SpawnedDecal>();
        if (decal != null)
        {
            decal.Begin(effect != null ? effect.Duration : destroyTime);
            return;
        }
        // Let the last particles finish instead of cutting them off at the end of the emission.
        float life = effect != null ? effect.Duration + effect.StartLifetime.Max : destroyTime;
        GameObject.Destroy(go, life);
    }

    /// <summary>The rotation that turns the world up axis onto <paramref name="normal"/>.</summary>
    public static Quaternion UpToNormal(Vector3 normal)
    {
        float len = normal.Length();
        if (!(len > 1e-6f)) return Quaternion.Identity;
        var n = normal / len;
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
