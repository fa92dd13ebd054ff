namespace Kestrun.Desktop.Backends;

/// <summary>
/// The order of the solid batches: nearest first. On a software rasteriser a pixel costs far more
/// than a draw call, and a pixel behind one already drawn fails the depth test before it is
/// shaded; so the batches go out by how near their nearest member is, and within a batch its
/// instances go out nearest first too.
/// </summary>
/// <remarks>
/// A sort key holds, from the top: shadowed (1 bit), texture slot (17 bits), mesh id (31 bits) and
/// the distance in steps of 1/8 m (14 bits, up to about 2 km). Sorting the keys puts the items of a
/// batch side by side, nearest first; <see cref="Batch"/> drops the distance to tell batches apart.
/// </remarks>
internal sealed class OpaqueOrder
{
    public const int DepthBits = 14;
    public const float StepsPerMetre = 8f;
    private const long DepthMask = (1L << DepthBits) - 1;
    private const int MeshBits = 31;
    private const int TextureBits = 17;
    private const long TextureMask = (1L << TextureBits) - 1;

    private int[] _start = new int[256];
    private int[] _length = new int[256];
    // Nearest depth in the high half, the run's index in the low half: one sort, no ties, no allocation.
    private long[] _order = new long[256];

    /// <summary>Batches in drawing order.</summary>
    public int Count { get; private set; }

    /// <summary>The sort key of one solid item.</summary>
    public static long Key(bool shadowed, int textureSlot, int meshId, float distance)
    {
        long depth = distance > 0f ? (long)MathF.Min(distance * StepsPerMetre, DepthMask) : 0L;
        return (shadowed ? 1L << (DepthBits + MeshBits + TextureBits) : 0L)
             | ((textureSlot & TextureMask) << (DepthBits + MeshBits))
             | ((long)(meshId & int.MaxValue) << DepthBits)
             | depth;
    }

    /// <summary>What items must share to be drawn in one call: the key without the distance.</summary>
    public static long Batch(long key) => key >> DepthBits;

    /// <summary>
    /// Splits the sorted keys into batches (one item each when <paramref name="batching"/> is off)
    /// and orders them by their nearest item.
    /// </summary>
    public void Build(long[] sortedKeys, int count, bool batching)
    {
        Count = 0;
        int i = 0;
        while (i < count)
        {
            long batch = Batch(sortedKeys[i]);
            int end = i + 1;
            if (batching)
            {
                while (end < count && Batch(sortedKeys[end]) == batch) end++;
            }
            if (Count == _start.Length)
            {
                Array.Resize(ref _start, Count * 2);
                Array.Resize(ref _length, Count * 2);
                Array.Resize(ref _order, Count * 2);
            }
            _start[Count] = i;
            _length[Count] = end - i;
            // The first item of a batch is its nearest: the keys are sorted by distance within it.
            _order[Count] = ((sortedKeys[i] & DepthMask) << 32) | (uint)Count;
            Count++;
            i = end;
        }
        Array.Sort(_order, 0, Count);
    }

    /// <summary>Index of the first item of the <paramref name="n"/>-th batch to draw.</summary>
    public int Start(int n) => _start[(int)(_order[n] & uint.MaxValue)];

    /// <summary>Items in the <paramref name="n"/>-th batch to draw.</summary>
    public int Length(int n) => _length[(int)(_order[n] & uint.MaxValue)];
}
