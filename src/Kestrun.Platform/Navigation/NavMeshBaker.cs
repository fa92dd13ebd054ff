using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Navigation;

/// <summary>
/// Bakes the walkable grid from the colliders in the physics world. Per column it casts one ray down
/// (tops of solids) and one up (their bottoms), pairs them into solid spans, and keeps the tops that
/// are flat enough and have an agent's height free above them. Neighbour cells link when the step
/// between them is small enough; cells nearer a blocked edge than the agent's radius are dropped.
/// </summary>
internal static class NavMeshBaker
{
    private struct Solid
    {
        public Collider Collider;
        public float Top;
        public float Bottom;
        public float NormalY;
    }

    private const float SurfaceMergeTolerance = 0.05f;

    /// <summary>
    /// Skips the rays that open ground cannot answer differently (no solid rises there). Always on;
    /// off only to check that the walkable area comes out the same without the shortcut.
    /// </summary>
    internal static bool SkipOpenGroundRays = true;

    public static NavMeshData Bake(NavMeshBounds bounds, NavMeshBuildSettings source)
    {
        var s = source.Clone();
        if (!(s.CellSize > 0.01f)) s.CellSize = 0.01f;
        s.MaxLayers = Math.Clamp(s.MaxLayers, 1, 16);
        s.AgentHeight = MathF.Max(s.AgentHeight, 0f);
        s.StepHeight = MathF.Max(s.StepHeight, 0f);
        float cs = s.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / cs - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / cs - 1e-4f));
        int columns = width * depth;
        float minSlopeNormalY = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * MathF.PI / 180f) - 1e-4f;

        var down = new List<RaycastHit>(32);
        var up = new List<RaycastHit>(32);
        var solids = new Solid[32];
        var surfH = new float[s.MaxLayers];
        var surfC = new float[s.MaxLayers];
        var columnStart = new int[columns + 1];
        var heights = new List<float>(columns);
        var ceilings = new List<float>(columns);
        var cellX = new List<int>(columns);
        var cellZ = new List<int>(columns);

        var probe = new Probe(bounds, s, down, width, depth);
        float top = bounds.Max.Y + s.AgentHeight + 0.5f;
        float bottom = bounds.Min.Y - 0.5f;
        float length = top - bottom;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int col = z * width + x;
                columnStart[col] = heights.Count;
                float px = bounds.Min.X + (x + 0.5f) * cs;
                float pz = bounds.Min.Z + (z + 0.5f) * cs;
                Physics.Physics.RaycastAll(new Vector3(px, top, pz), -Vector3.UnitY, down, length, s.LayerMask);
                // The ray up finds bottoms, wanted only when something stands over a floor. Open
                // ground (one solid, and nothing in the column reaching up to where the ray down
                // starts, so nothing it could have started inside) needs none.
                if (SkipOpenGroundRays && CountSolids(down) <= 1 && probe.SolidTop(x, z) < top) up.Clear();
                else Physics.Physics.RaycastAll(new Vector3(px, bottom, pz), Vector3.UnitY, up, length, s.LayerMask);

                // Pair each collider's top (seen from above) with its bottom (seen from below).
                int n = 0;
                for (int i = 0; i < down.Count; i++)
                {
                    var h = down[i];
                    if (Excluded(h.Collider)) continue;
                    if (n == solids.Length) Array.Resize(ref solids, n * 2);
                    solids[n++] = new Solid { Collider = h.Collider, Top = h.Point.Y, Bottom = float.NegativeInfinity, NormalY = h.Normal.Y };
                }
                for (int i = 0; i < up.Count; i++)
                {
                    var h = up[i];
                    if (Excluded(h.Collider)) continue;
                    int k = 0;
                    while (k < n && solids[k].Collider != h.Collider) k++;
                    if (k < n)
                    {
                        solids[k].Bottom = h.Point.Y;
                        continue;
                    }
                    // Reaches above the cast's start: a ceiling.
                    if (n == solids.Length) Array.Resize(ref solids, n * 2);
                    solids[n++] = new Solid { Collider = h.Collider, Top = float.PositiveInfinity, Bottom = h.Point.Y, NormalY = 0f };
                }

                int count = 0;
                for (int i = 0; i < n; i++)
                {
                    ref var solid = ref solids[i];
                    float t = solid.Top;
                    if (!float.IsFinite(t) || solid.NormalY < minSlopeNormalY || t < bounds.Min.Y || t > bounds.Max.Y) continue;
                    float ceiling = float.PositiveInfinity;
                    for (int j = 0; j < n; j++)
                    {
                        if (j == i || !(solids[j].Top > t + 0.01f)) continue;
                        ceiling = MathF.Min(ceiling, MathF.Max(solids[j].Bottom, t));
                    }
                    if (ceiling - t < s.AgentHeight) continue;
                    int dup = -1;
                    for (int k = 0; k < count; k++) if (MathF.Abs(surfH[k] - t) < SurfaceMergeTolerance) dup = k;
                    if (dup >= 0)
                    {
                        surfH[dup] = MathF.Max(surfH[dup], t);
                        surfC[dup] = MathF.Min(surfC[dup], ceiling);
                        continue;
                    }
                    // Keep the lowest layers when a column has more than fit; sorted by height.
                    if (count == surfH.Length && t >= surfH[count - 1]) continue;
                    int at = count < surfH.Length ? count++ : count - 1;
                    while (at > 0 && surfH[at - 1] > t)
                    {
                        surfH[at] = surfH[at - 1];
                        surfC[at] = surfC[at - 1];
                        at--;
                    }
                    surfH[at] = t;
                    surfC[at] = ceiling;
                }
                for (int k = 0; k < count; k++)
                {
                    heights.Add(surfH[k]);
                    ceilings.Add(surfC[k]);
                    cellX.Add(x);
                    cellZ.Add(z);
                }
            }
        }
        columnStart[columns] = heights.Count;

        var h0 = heights.ToArray();
        var c0 = ceilings.ToArray();
        var x0 = cellX.ToArray();
        var z0 = cellZ.ToArray();
        var links0 = new int[h0.Length * 8];
        LinkStraight(probe, width, depth, columnStart, h0, c0, x0, z0, links0);

        // Erode: drop cells whose centre is nearer than the agent's radius to a blocked edge.
        var keep = new bool[h0.Length];
        var dist = DistanceToEdge(probe, h0, x0, z0, links0);
        int kept = 0;
        for (int i = 0; i < h0.Length; i++)
        {
            keep[i] = dist[i] >= s.AgentRadius;
            if (keep[i]) kept++;
        }

        var cs1 = new int[columns + 1];
        var h1 = new float[kept];
        var c1 = new float[kept];
        var x1 = new int[kept];
        var z1 = new int[kept];
        int w = 0;
        for (int col = 0; col < columns; col++)
        {
            cs1[col] = w;
            for (int c = columnStart[col]; c < columnStart[col + 1]; c++)
            {
                if (!keep[c]) continue;
                h1[w] = h0[c];
                c1[w] = c0[c];
                x1[w] = x0[c];
                z1[w] = z0[c];
                w++;
            }
        }
        cs1[columns] = w;
        var links = new int[kept * 8];
        LinkStraight(probe, width, depth, cs1, h1, c1, x1, z1, links);
        LinkDiagonal(kept, links);
        var regions = new int[kept];
        int regionCount = LabelRegions(kept, links, regions);
        return new NavMeshData(bounds, s, width, depth, cs1, h1, c1, x1, z1, links, regions, regionCount);
    }

    private static int CountSolids(List<RaycastHit> hits)
    {
        int n = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            if (!Excluded(hits[i].Collider)) n++;
        }
        return n;
    }

    // Characters and loose physics objects move: they are not part of the static walkable area.
    private static bool Excluded(Collider c) =>
        c is CharacterController || (c.AttachedRigidbody is { } rb && !rb.IsKinematic);

    private static void LinkStraight(Probe probe, int width, int depth, int[] columnStart,
        float[] heights, float[] ceilings, int[] cellX, int[] cellZ, int[] links)
    {
        var s = probe.Settings;
        Array.Fill(links, -1);
        for (int c = 0; c < heights.Length; c++)
        {
            for (int d = 0; d < 4; d++)
            {
                int nx = cellX[c] + NavMeshData.DirX[d];
                int nz = cellZ[c] + NavMeshData.DirZ[d];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                int col = nz * width + nx;
                int best = -1;
                float bestDh = float.PositiveInfinity;
                for (int n = columnStart[col]; n < columnStart[col + 1]; n++)
                {
                    float dh = MathF.Abs(heights[n] - heights[c]);
                    if (dh >= bestDh || dh > 2.5f * s.StepHeight) continue;
                    // Centres further apart in height than a step: fine if the ground between rises
                    // in small steps (stairs steeper than the grid resolves), not in one ledge.
                    if (dh > s.StepHeight + 1e-4f && !probe.GentleRise(cellX[c], cellZ[c], heights[c], nx, nz, heights[n])) continue;
                    // The agent must fit through at the higher of the two floors.
                    float room = MathF.Min(ceilings[c], ceilings[n]) - MathF.Max(heights[c], heights[n]);
                    if (room < s.AgentHeight) continue;
                    best = n;
                    bestDh = dh;
                }
                // A wall thinner than a cell can stand between two centres that both see open
                // ground straight down: the two sides must not be joined through it.
                if (best >= 0 && probe.WallBetween(cellX[c], cellZ[c], heights[c], nx, nz, heights[best])) best = -1;
                links[c * 8 + d] = best;
            }
        }
    }

    // A diagonal move is allowed only when both straight ways round the corner are open and meet.
    private static void LinkDiagonal(int cells, int[] links)
    {
        for (int c = 0; c < cells; c++)
        {
            for (int d = 4; d < 8; d++)
            {
                int dx = NavMeshData.DirX[d], dz = NavMeshData.DirZ[d];
                int dirX = dx > 0 ? 0 : 2, dirZ = dz > 0 ? 1 : 3;
                int a = links[c * 8 + dirX];
                int b = a >= 0 ? links[a * 8 + dirZ] : -1;
                int a2 = links[c * 8 + dirZ];
                int b2 = a2 >= 0 ? links[a2 * 8 + dirX] : -1;
                links[c * 8 + d] = b >= 0 && b == b2 ? b : -1;
            }
        }
    }

    /// <summary>
    /// Distance from each cell centre to the nearest blocked edge: measured with a ray where a wall
    /// stands beside a cell, else half a cell; then spread with two chamfer passes along the links.
    /// </summary>
    private static float[] DistanceToEdge(Probe probe, float[] heights, int[] cellX, int[] cellZ, int[] links)
    {
        float cs = probe.Settings.CellSize;
        int cells = heights.Length;
        var dist = new float[cells];
        for (int c = 0; c < cells; c++)
        {
            float d = float.PositiveInfinity;
            for (int dir = 0; dir < 4; dir++)
            {
                if (links[c * 8 + dir] >= 0) continue;
                d = MathF.Min(d, probe.EdgeDistance(cellX[c], cellZ[c], heights[c], dir));
            }
            dist[c] = d;
        }
        float diag = cs * MathF.Sqrt(2f);
        // Cells are stored column by column, Z rows then X: earlier cells lie at -X or -Z.
        for (int c = 0; c < cells; c++)
        {
            float d = dist[c];
            int l = links[c * 8 + 2];
            if (l >= 0)
            {
                d = MathF.Min(d, dist[l] + cs);
                int ld = links[l * 8 + 3];
                if (ld >= 0) d = MathF.Min(d, dist[ld] + diag);
            }
            int b = links[c * 8 + 3];
            if (b >= 0)
            {
                d = MathF.Min(d, dist[b] + cs);
                int bd = links[b * 8 + 0];
                if (bd >= 0) d = MathF.Min(d, dist[bd] + diag);
            }
            dist[c] = d;
        }
        for (int c = cells - 1; c >= 0; c--)
        {
            float d = dist[c];
            int r = links[c * 8 + 0];
            if (r >= 0)
            {
                d = MathF.Min(d, dist[r] + cs);
                int rd = links[r * 8 + 1];
                if (rd >= 0) d = MathF.Min(d, dist[rd] + diag);
            }
            int f = links[c * 8 + 1];
            if (f >= 0)
            {
                d = MathF.Min(d, dist[f] + cs);
                int fd = links[f * 8 + 2];
                if (fd >= 0) d = MathF.Min(d, dist[fd] + diag);
            }
            dist[c] = d;
        }
        return dist;
    }

    /// <summary>Physics probes of the geometry between cells, for the cases the grid alone gets wrong.</summary>
    private sealed class Probe
    {
        private readonly NavMeshBounds _bounds;
        private readonly List<RaycastHit> _hits;

        // Per column, the highest top of any solid whose box reaches into it (or lies within half a
        // cell of it): a wall can only stand between two centres where it rises that high.
        private readonly float[] _solidTop;
        private readonly int _width;

        public Probe(NavMeshBounds bounds, NavMeshBuildSettings settings, List<RaycastHit> hits, int width, int depth)
        {
            _bounds = bounds;
            Settings = settings;
            _hits = hits;
            _width = width;
            _solidTop = SolidTops(bounds, settings, width, depth);
        }

        /// <summary>
        /// Lays the box of every solid in the baked layers over the grid, keeping per column the
        /// highest top. Open ground has only the ground's own top there, so the links across it need
        /// no ray; a link is probed only where some solid rises past the height it is probed at.
        /// </summary>
        private static float[] SolidTops(NavMeshBounds bounds, NavMeshBuildSettings s, int width, int depth)
        {
            var top = new float[width * depth];
            Array.Fill(top, float.NegativeInfinity);
            float cs = s.CellSize;
            foreach (var c in PhysicsWorld.ShapeOwners.Values)
            {
                if (c.IsTrigger || c.IsDestroyed || (s.LayerMask & (1 << c.GameObject.Layer)) == 0) continue;
                if (!c.GetWorldBounds(out var box)) continue;
                // Half a cell of margin: the probe runs from centre to centre.
                int x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - bounds.Min.X) / cs - 0.5f));
                int x1 = Math.Min(width - 1, (int)MathF.Floor((box.Max.X - bounds.Min.X) / cs + 0.5f));
                int z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - bounds.Min.Z) / cs - 0.5f));
                int z1 = Math.Min(depth - 1, (int)MathF.Floor((box.Max.Z - bounds.Min.Z) / cs + 0.5f));
                float y = box.Max.Y;
                for (int z = z0; z <= z1; z++)
                {
                    int row = z * width;
                    for (int x = x0; x <= x1; x++)
                    {
                        if (y > top[row + x]) top[row + x] = y;
                    }
                }
            }
            return top;
        }

        public NavMeshBuildSettings Settings { get; }

        /// <summary>The highest top of a solid reaching into column (x, z); minus infinity over nothing.</summary>
        public float SolidTop(int x, int z) => _solidTop[z * _width + x];

        private Vector3 Centre(int x, int z, float h) =>
            new(_bounds.Min.X + (x + 0.5f) * Settings.CellSize, h, _bounds.Min.Z + (z + 0.5f) * Settings.CellSize);

        /// <summary>Whether the ground from one cell centre to the next climbs in steps no higher than a step.</summary>
        public bool GentleRise(int x0, int z0, float h0, int x1, int z1, float h1)
        {
            var a = Centre(x0, z0, h0);
            var b = Centre(x1, z1, h1);
            float lo = MathF.Min(h0, h1), hi = MathF.Max(h0, h1);
            float top = hi + Settings.StepHeight + 0.05f;
            float prev = h0;
            const int samples = 4;
            for (int k = 1; k < samples; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)samples);
                if (!NearestGround(new Vector3(p.X, top, p.Z), top - lo + 0.1f, out float g)) return false;
                if (g < lo - 0.05f || g > hi + 0.05f || MathF.Abs(g - prev) > Settings.StepHeight + 1e-4f) return false;
                prev = g;
            }
            return MathF.Abs(h1 - prev) <= Settings.StepHeight + 1e-4f;
        }

        /// <summary>Whether something solid stands between two neighbouring cell centres, above a step and below an agent's head.</summary>
        public bool WallBetween(int x0, int z0, float h0, int x1, int z1, float h1)
        {
            float h = MathF.Max(h0, h1) + Settings.StepHeight + 0.05f;
            // Nothing rises that high in either column: no ray needed.
            if (SkipOpenGroundRays && h > _solidTop[z0 * _width + x0] && h > _solidTop[z1 * _width + x1]) return false;
            var a = Centre(x0, z0, h);
            var d = Centre(x1, z1, h) - a;
            float length = d.Length();
            Physics.Physics.RaycastAll(a, d / length, _hits, length, Settings.LayerMask);
            for (int i = 0; i < _hits.Count; i++)
                if (!Excluded(_hits[i].Collider)) return true;
            return false;
        }

        /// <summary>Distance from a cell centre to a wall beside it in a straight direction; half a cell when none is met (a drop, a low roof, the edge).</summary>
        public float EdgeDistance(int x, int z, float h, int dir)
        {
            float cs = Settings.CellSize;
            // Above anything low enough to step over, below an agent's head.
            var origin = Centre(x, z, h + Settings.StepHeight + 0.05f);
            var d = new Vector3(NavMeshData.DirX[dir], 0f, NavMeshData.DirZ[dir]);
            Physics.Physics.RaycastAll(origin, d, _hits, cs, Settings.LayerMask);
            float best = cs * 0.5f;
            bool wall = false;
            for (int i = 0; i < _hits.Count; i++)
            {
                if (Excluded(_hits[i].Collider)) continue;
                if (!wall || _hits[i].Distance < best) best = _hits[i].Distance;
                wall = true;
            }
            return best;
        }

        private bool NearestGround(Vector3 from, float length, out float height)
        {
            Physics.Physics.RaycastAll(from, -Vector3.UnitY, _hits, length, Settings.LayerMask);
            for (int i = 0; i < _hits.Count; i++)
            {
                if (Excluded(_hits[i].Collider)) continue;
                height = _hits[i].Point.Y;
                return true;
            }
            height = 0f;
            return false;
        }
    }

    private static int LabelRegions(int cells, int[] links, int[] regions)
    {
        Array.Fill(regions, -1);
        var queue = new int[Math.Max(1, cells)];
        int region = 0;
        for (int seed = 0; seed < cells; seed++)
        {
            if (regions[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed] = region;
            while (head < tail)
            {
                int c = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int n = links[c * 8 + d];
                    if (n < 0 || regions[n] >= 0) continue;
                    regions[n] = region;
                    queue[tail++] = n;
                }
            }
            region++;
        }
        return region;
    }
}
