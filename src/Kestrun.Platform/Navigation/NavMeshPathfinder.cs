using System.Numerics;

namespace Kestrun.Platform.Navigation;

/// <summary>
/// A* over the cells of one baked grid (eight neighbours, octile distance, binary heap), then
/// line-of-sight smoothing of the cell chain to a few corners. Every buffer is sized at bake time
/// and reused, so a search allocates nothing. Game thread only.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    // A slightly greedy heuristic: far fewer cells opened around buildings, for paths a few
    // percent longer at most, which the smoothing straightens out anyway.
    private const float HeuristicWeight = 1.15f;

    private readonly NavMeshData _data;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _openStamp;
    private readonly int[] _closedStamp;
    private readonly int[] _heapPos;
    private readonly int[] _heap;
    private readonly int[] _cells;
    private int _heapCount;
    private int _stamp;

    public NavMeshPathfinder(NavMeshData data)
    {
        _data = data;
        int n = Math.Max(1, data.CellCount);
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _openStamp = new int[n];
        _closedStamp = new int[n];
        _heapPos = new int[n];
        _heap = new int[n];
        _cells = new int[n];
    }

    /// <summary>Cells on the last raw (unsmoothed) path.</summary>
    public int LastCellCount { get; private set; }

    /// <summary>Cells the last search took off the open list.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the cheapest cell chain from <paramref name="start"/> to <paramref name="goal"/>; false if none.</summary>
    public bool Search(int start, int goal)
    {
        var d = _data;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
        int stamp = _stamp;
        float cs = d.CellSize;
        float diag = cs * Sqrt2;
        int gx = d.CellX[goal], gz = d.CellZ[goal];
        var links = d.Links;
        var heights = d.Heights;
        _heapCount = 0;
        LastExpanded = 0;

        _g[start] = 0f;
        _parent[start] = -1;
        _openStamp[start] = stamp;
        _f[start] = Heuristic(start, gx, gz, cs);
        Push(start);
        while (_heapCount > 0)
        {
            int c = Pop();
            if (c == goal)
            {
                Reconstruct(goal);
                return true;
            }
            _closedStamp[c] = stamp;
            LastExpanded++;
            float gc = _g[c];
            float hc = heights[c];
            int baseIndex = c * 8;
            for (int dir = 0; dir < 8; dir++)
            {
                int n = links[baseIndex + dir];
                if (n < 0 || _closedStamp[n] == stamp) continue;
                float ng = gc + (dir < 4 ? cs : diag) + MathF.Abs(heights[n] - hc);
                if (_openStamp[n] != stamp)
                {
                    _openStamp[n] = stamp;
                    _g[n] = ng;
                    _parent[n] = c;
                    _f[n] = ng + Heuristic(n, gx, gz, cs);
                    Push(n);
                }
                else if (ng < _g[n])
                {
                    _g[n] = ng;
                    _parent[n] = c;
                    _f[n] = ng + Heuristic(n, gx, gz, cs);
                    SiftUp(_heapPos[n]);
                }
            }
        }
        LastCellCount = 0;
        return false;
    }

    /// <summary>Writes the smoothed corners of the last found chain, from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void Smooth(Vector3 start, Vector3 end, NavMeshPath path)
    {
        var d = _data;
        int count = LastCellCount;
        path.AddCorner(start);
        if (count <= 1)
        {
            path.AddCorner(end);
            return;
        }
        // Greedy string pulling: from each corner go to the farthest chain cell still in straight sight.
        int anchor = 0;
        var anchorPos = start;
        for (int i = anchor + 2; i < count; i++)
        {
            var target = i == count - 1 ? end : d.CellCenter(_cells[i]);
            if (d.LineOfSight(anchorPos, _cells[anchor], target, _cells[i])) continue;
            anchor = i - 1;
            anchorPos = d.CellCenter(_cells[anchor]);
            path.AddCorner(anchorPos);
        }
        path.AddCorner(end);
    }

    private float Heuristic(int cell, int gx, int gz, float cs)
    {
        int dx = Math.Abs(_data.CellX[cell] - gx);
        int dz = Math.Abs(_data.CellZ[cell] - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return HeuristicWeight * cs * (hi + (Sqrt2 - 1f) * lo);
    }

    private void Reconstruct(int goal)
    {
        int n = 0;
        for (int c = goal; c >= 0; c = _parent[c]) n++;
        int i = n;
        for (int c = goal; c >= 0; c = _parent[c]) _cells[--i] = c;
        LastCellCount = n;
    }

    // Ties on f go to the larger g: the node nearer the goal, which keeps straight runs from fanning out.
    private bool Less(int a, int b) => _f[a] < _f[b] || (_f[a] == _f[b] && _g[a] > _g[b]);

    private void Push(int cell)
    {
        int i = _heapCount++;
        _heap[i] = cell;
        _heapPos[cell] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapPos[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = _heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pc = _heap[p];
            if (!Less(cell, pc)) break;
            _heap[i] = pc;
            _heapPos[pc] = i;
            i = p;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _heap[i];
        int n = _heapCount;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int m = r < n && Less(_heap[r], _heap[l]) ? r : l;
            if (!Less(_heap[m], cell)) break;
            _heap[i] = _heap[m];
            _heapPos[_heap[i]] = i;
            i = m;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }
}
