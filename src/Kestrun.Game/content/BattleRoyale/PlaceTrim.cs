using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Fits a campaign place into a bigger map: a place is built to be seen alone, with a ground slab,
/// a horizon and invisible walls of its own that would cover, cut through and fence off its
/// neighbours. This keeps only what stands within <see cref="Reach"/> of its centre, its own sun off.
/// Runs before the scene wakes, while nothing is in the physics world yet.
/// </summary>
internal static class PlaceTrim
{
    /// <summary>How far from its centre a place's pieces may reach and be kept, metres (on x and z).</summary>
    public const float Reach = 54f;

    /// <summary>The groups that only paint a place's horizon and its rim of invisible walls.</summary>
    private static readonly string[] BackdropGroups = { "Countryside", "Coast", "Desert", "Rim" };

    public static void Apply(CampaignLevel place, bool keepSun)
    {
        var root = place.Root;
        for (int i = 0; i < BackdropGroups.Length; i++)
        {
            var group = root.Find(BackdropGroups[i]);
            if (group != null) GameObject.Destroy(group.GameObject);
        }
        if (!keepSun)
        {
            var sun = root.GetComponentInChildren<Light>(includeInactive: true);
            if (sun != null) GameObject.Destroy(sun.GameObject);
        }
        var solids = place.Solids;
        for (int i = 0; i < solids.Count; i++)
        {
            if (Component.IsAlive(solids[i]) && ReachesOut(solids[i])) GameObject.Destroy(solids[i].GameObject);
        }
        var renderers = root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh != null) renderers[i].Mesh = Within(mesh, Reach);
        }
    }

    private static bool ReachesOut(BoxCollider box)
    {
        var centre = box.Transform.LocalPosition;
        var half = box.Size * 0.5f;
        // Solids sit straight under the place's groups, so the local frame is the place's own.
        return MathF.Abs(centre.X) + half.X > Reach + 1f || MathF.Abs(centre.Z) + half.Z > Reach + 1f;
    }

    /// <summary>The mesh without the triangles that reach past <paramref name="reach"/> (the same mesh when none do).</summary>
    public static Mesh Within(Mesh mesh, float reach)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        int kept = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (Inside(p[idx[t]], reach) && Inside(p[idx[t + 1]], reach) && Inside(p[idx[t + 2]], reach)) kept += 3;
        }
        if (kept == idx.Length) return mesh;

        var map = new int[p.Length];
        Array.Fill(map, -1);
        var positions = new List<Vector3>(p.Length);
        var normals = new List<Vector3>(p.Length);
        var colors = mesh.Colors != null ? new List<Color>(p.Length) : null;
        var indices = new int[kept];
        int w = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (!(Inside(p[idx[t]], reach) && Inside(p[idx[t + 1]], reach) && Inside(p[idx[t + 2]], reach))) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (map[v] < 0)
                {
                    map[v] = positions.Count;
                    positions.Add(p[v]);
                    normals.Add(mesh.Normals[v]);
                    colors?.Add(mesh.Colors![v]);
                }
                indices[w++] = map[v];
            }
        }
        return new Mesh(positions.ToArray(), normals.ToArray(), indices, colors?.ToArray(), mesh.Name);
    }

    private static bool Inside(Vector3 v, float reach) => MathF.Abs(v.X) <= reach && MathF.Abs(v.Z) <= reach;
}
