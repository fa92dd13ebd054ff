namespace Kestrun.Desktop.Backends;

/// <summary>
/// A few texel rectangles that together cover what was added, kept apart where they do not touch:
/// the shadows of movers spread over the map are then copied back one small patch each, not as one
/// box around them all. Overlapping ones merge; past the capacity the last one takes the rest.
/// Fixed storage: adding never allocates.
/// </summary>
internal sealed class TexelRectSet
{
    private readonly TexelRect[] _rects;

    public TexelRectSet(int capacity) => _rects = new TexelRect[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public TexelRect this[int index] => _rects[index];

    public void Clear() => Count = 0;

    public void Add(TexelRect rect)
    {
        if (rect.IsEmpty) return;
        // Merging can make a rectangle overlap others: keep merging until it stands alone.
        for (int i = 0; i < Count; i++)
        {
            if (!_rects[i].Overlaps(rect)) continue;
            rect = rect.Union(_rects[i]);
            _rects[i] = _rects[--Count];
            i = -1;
        }
        if (Count < _rects.Length) _rects[Count++] = rect;
        else _rects[Count - 1] = _rects[Count - 1].Union(rect);
    }
}
