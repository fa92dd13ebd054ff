using System.Numerics;

namespace Kestrun.Platform.Navigation;

/// <summary>
/// A baked walkable area: a height-field grid over the baked bounds. Each column holds up to a few
/// walkable cells (ground, a bridge above it ...), sorted by height. Each cell links to the cells of
/// its eight neighbour columns that an agent can step to. Built by <see cref="NavMesh.Bake"/>.
/// </summary>
public sealed class NavMeshData
{
    // Neighbour directions: four straight ones first, then the diagonals.
    internal static readonly int[] DirX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    internal readonly int[] ColumnStart;   // cells of column c: [ColumnStart[c], ColumnStart[c + 1])
    internal readonly float[] Heights;
    internal readonly float[] Ceilings;
    internal readonly int[] CellX;
    internal readonly int[] CellZ;
    internal readonly int[] Links;         // cell * 8 + direction: neighbour cell or -1
    internal readonly int[] Regions;       // connected areas; cells of different regions cannot reach each other
    internal readonly NavMeshPathfinder Pathfinder;

    internal NavMeshData(NavMeshBounds bounds, NavMeshBuildSettings settings, int width, int depth,
        int[] columnStart, float[] heights, float[] ceilings, int[] cellX, int[] cellZ, int[] links, int[] regions, int regionCount)
    {
        Bounds = bounds;
        Settings = settings;
        CellSize = settings.CellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Heights = heights;
        Ceilings = ceilings;
        CellX = cellX;
        CellZ = cellZ;
        Links = links;
        Regions = regions;
        RegionCount = regionCount;
        Pathfinder = new NavMeshPathfinder(this);
    }

    public NavMeshBounds Bounds { get; }
    public NavMeshBuildSettings Settings { get; }
    public float CellSize { get; }

    /// <summary>Columns along X.</summary>
    public int Width { get; }

    /// <summary>Columns along Z.</summary>
    public int Depth { get; }

    /// <summary>Walkable cells over all columns and layers.</summary>
    public int CellCount => Heights.Length;

    /// <summary>Separate walkable areas (islands that cannot reach each other).</summary>
    public int RegionCount { get; }

    /// <summary>Whether a walkable cell lies under (or just above) the point within <paramref name="verticalTolerance"/>.</summary>
    public bool IsWalkable(Vector3 point, float verticalTolerance = 0.25f) => FindCellInColumn(point, verticalTolerance) >= 0;

    /// <summary>Height of the walkable cell at the point's column nearest to the point's height.</summary>
    public bool TryGetHeight(Vector3 point, out float height, float verticalTolerance = float.PositiveInfinity)
    {
        int cell = FindCellInColumn(point, verticalTolerance);
        height = cell >= 0 ? Heights[cell] : 0f;
        return cell >= 0;
    }

    /// <summary>Walkable layers in the point's column.</summary>
    public int LayerCount(Vector3 point)
    {
        int col = ColumnAt(point);
        return col < 0 ? 0 : ColumnStart[col + 1] - ColumnStart[col];
    }

    /// <summary>Whether two points lie on walkable areas that connect.</summary>
    public bool AreConnected(Vector3 a, Vector3 b, float maxDistance = 1f)
    {
        int ca = NearestCell(a, maxDistance, out _, out _);
        int cb = NearestCell(b, maxDistance, out _, out _);
        return ca >= 0 && cb >= 0 && Regions[ca] == Regions[cb];
    }

    // ---- cells ----

    internal int ColumnAt(Vector3 point)
    {
        int x = (int)MathF.Floor((point.X - Bounds.Min.X) / CellSize);
        int z = (int)MathF.Floor((point.Z - Bounds.Min.Z) / CellSize);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        return z * Width + x;
    }

    internal int FindCellInColumn(Vector3 point, float verticalTolerance)
    {
        int col = ColumnAt(point);
        if (col < 0) return -1;
        int best = -1;
        float bestDy = verticalTolerance;
        for (int c = ColumnStart[col], end = ColumnStart[col + 1]; c < end; c++)
        {
            float dy = MathF.Abs(point.Y - Heights[c]);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = c;
            }
        }
        return best;
    }

    internal Vector3 CellCenter(int cell) => new(
        Bounds.Min.X + (CellX[cell] + 0.5f) * CellSize,
        Heights[cell],
        Bounds.Min.Z + (CellZ[cell] + 0.5f) * CellSize);

    /// <summary>The point of a cell's square nearest to <paramref name="p"/>, at the cell's height.</summary>
    internal Vector3 ClosestPointOnCell(int cell, Vector3 p)
    {
        float x0 = Bounds.Min.X + CellX[cell] * CellSize;
        float z0 = Bounds.Min.Z + CellZ[cell] * CellSize;
        // A little inside the square, so the point's column is the cell's own.
        float inset = CellSize * 1e-3f;
        return new Vector3(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), Heights[cell], Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, or -1.</summary>
    internal int NearestCell(Vector3 p, float maxDistance, out Vector3 onCell, out float distance)
    {
        onCell = default;
        distance = 0f;
        if (!(maxDistance >= 0f) || CellCount == 0) return -1;
        int cx = (int)MathF.Floor((p.X - Bounds.Min.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Bounds.Min.Z) / CellSize);
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, Width + Depth + 2);
        // A point far outside the grid: start at the ring that first reaches it.
        int outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int firstRing = Math.Max(0, outside);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int r = firstRing; r <= firstRing + rings; r++)
        {
            // Cells of ring r are at least (r - 1) cells away across.
            float near = MathF.Max(0f, (r - 1) * CellSize);
            if (best >= 0 && near * near > bestD2) break;
            if (near > maxDistance) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = dz == -r || dz == r;
                int step = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int dx = -r; dx <= r; dx += step)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)Width) continue;
                    int col = z * Width + x;
                    for (int c = ColumnStart[col], end = ColumnStart[col + 1]; c < end; c++)
                    {
                        var q = ClosestPointOnCell(c, p);
                        float d2 = Vector3.DistanceSquared(p, q);
                        if (d2 <= bestD2)
                        {
                            bestD2 = d2;
                            best = c;
                            onCell = q;
                        }
                    }
                }
            }
        }
        if (best >= 0) distance = MathF.Sqrt(bestD2);
        return best;
    }

    /// <summary>The cell of <paramref name="region"/> nearest to <paramref name="p"/> (a scan: partial paths only).</summary>
    internal int NearestCellInRegion(Vector3 p, int region, out Vector3 onCell)
    {
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        onCell = default;
        for (int c = 0; c < Regions.Length; c++)
        {
            if (Regions[c] != region) continue;
            var q = ClosestPointOnCell(c, p);
            float d2 = Vector3.DistanceSquared(p, q);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = c;
                onCell = q;
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> (inside <paramref name="fromCell"/>) towards
    /// <paramref name="to"/> across the grid, following the links between columns, so the line stays on
    /// one floor and stops at walls, drops and steps too high. Returns false when blocked, with the
    /// cell reached and the fraction of the line walked.
    /// </summary>
    internal bool Trace(Vector3 from, int fromCell, Vector3 to, out int lastCell, out float fraction)
    {
        float cs = CellSize;
        int x = CellX[fromCell], z = CellZ[fromCell];
        float fx = Math.Clamp((from.X - Bounds.Min.X) / cs, x + 1e-4f, x + 1f - 1e-4f);
        float fz = Math.Clamp((from.Z - Bounds.Min.Z) / cs, z + 1e-4f, z + 1f - 1e-4f);
        float tx = (to.X - Bounds.Min.X) / cs;
        float tz = (to.Z - Bounds.Min.Z) / cs;
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - fx) / dx : sx < 0 ? (fx - x) / -dx : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - fz) / dz : sz < 0 ? (fz - z) / -dz : float.PositiveInfinity;
        int dirX = sx > 0 ? 0 : 2;
        int dirZ = sz > 0 ? 1 : 3;
        int cur = fromCell;
        var links = Links;
        int guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float next = MathF.Min(tMaxX, tMaxZ);
            if (next > 1f) break; // rounding: the end lies in this column
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both ways round it must be open and meet.
                int a = links[cur * 8 + dirX];
                int b = a >= 0 ? links[a * 8 + dirZ] : -1;
                int a2 = links[cur * 8 + dirZ];
                int b2 = a2 >= 0 ? links[a2 * 8 + dirX] : -1;
                if (b < 0 || b != b2)
                {
                    lastCell = cur;
                    fraction = next;
                    return false;
                }
                cur = b;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                int n = links[cur * 8 + dirX];
                if (n < 0)
                {
                    lastCell = cur;
                    fraction = tMaxX;
                    return false;
                }
                cur = n;
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                int n = links[cur * 8 + dirZ];
                if (n < 0)
                {
                    lastCell = cur;
                    fraction = tMaxZ;
                    return false;
                }
                cur = n;
                z += sz;
                tMaxZ += tDeltaZ;
            }
        }
        lastCell = cur;
        fraction = 1f;
        return true;
    }

    /// <summary>Whether the straight line between two points on cells stays on the walkable area and ends in <paramref name="toCell"/>.</summary>
    internal bool LineOfSight(Vector3 from, int fromCell, Vector3 to, int toCell) =>
        Trace(from, fromCell, to, out int last, out _) && last == toCell;
}
