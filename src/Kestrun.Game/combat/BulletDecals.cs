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
                if (templates[k] != null) Spawn(templates[k], hit, rotation, parent);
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

    /// <summary>Below this share of its size a mark would be a speck: none is left.</summary>
    public const float MinMarkFit = 0.3f;

    /// <summary>Shares of a mark's size tried, largest first, until one lies wholly on the surface.</summary>
    private static readonly float[] FitSteps = { 1f, 0.7f, 0.45f, MinMarkFit };

    private void Spawn(Template template, RaycastHit hit, Quaternion rotation, Transform parent)
    {
        var go = template.Create(parent);
        go.Transform.SetPositionAndRotation(hit.Point, rotation);
        var effect = go.GetComponentInChildren<ParticleSystem>();
        var decal = go.GetComponent<SpawnedDecal>();
        if (decal != null)
        {
            // A mark by the top or corner of a wall would hang out over the edge, seen from the
            // side as a black streak in the air: it shrinks to what the surface holds, or is left out.
            if (decal.Radius > 0f && decal.Visual != null)
            {
                float fit = FitOnSurface(hit, decal.Radius);
                if (fit < MinMarkFit)
                {
                    RecyclingTemplate.Release(go);
                    return;
                }
                decal.Visual.LocalScale = new Vector3(fit, 1f, fit);
            }
            decal.Begin(effect != null ? effect.Duration : destroyTime);
            return;
        }
        // Let the last particles finish instead of cutting them off at the end of the emission.
        float life = effect != null ? effect.Duration + effect.StartLifetime.Max : destroyTime;
        GameObject.Destroy(go, life);
    }

    /// <summary>How far a mark stands off the surface when its rim is probed, and how far behind the surface the probe reaches, metres.</summary>
    private const float ProbeLift = 0.03f;
    private const float ProbeDepth = 0.06f;

    /// <summary>
    /// The largest share of <paramref name="radius"/> at which a disc round the hit point lies on
    /// surface all the way round (probed at eight points of its rim); 0 when not even the smallest does.
    /// </summary>
    public static float FitOnSurface(RaycastHit hit, float radius)
    {
        var n = hit.Normal;
        if (!(n.LengthSquared() > 1e-8f) || hit.Collider == null) return 1f;
        n = Vector3.Normalize(n);
        var t1 = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        t1 = Vector3.Normalize(t1);
        var t2 = Vector3.Cross(n, t1);
        int mask = 1 << hit.Collider.GameObject.Layer;
        for (int s = 0; s < FitSteps.Length; s++)
        {
            float r = radius * FitSteps[s];
            if (RimOnSurface(hit.Point, n, t1, t2, r, mask)) return FitSteps[s];
        }
        return 0f;
    }

    /// <summary>Where the rim is probed: four points along the surface's axes and four on its diagonals.</summary>
    private static readonly Vector2[] RimPoints =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071068f, 0.7071068f), new(-0.7071068f, 0.7071068f), new(0.7071068f, -0.7071068f), new(-0.7071068f, -0.7071068f),
    };

    private static bool RimOnSurface(Vector3 point, Vector3 n, Vector3 t1, Vector3 t2, float r, int mask)
    {
        for (int i = 0; i < RimPoints.Length; i++)
        {
            var rim = point + (t1 * RimPoints[i].X + t2 * RimPoints[i].Y) * r;
            if (!Physics.Raycast(rim + n * ProbeLift, -n, out _, ProbeLift + ProbeDepth, mask)) return false;
        }
        return true;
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
