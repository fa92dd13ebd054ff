namespace Kestrun.Platform.UI;

/// <summary>
/// The UI to draw this frame, in drawing order (later items on top). <see cref="Build"/> walks
/// every canvas; the buffer is reused, so building it each frame allocates nothing once it has
/// grown to the size of the UI. A backend only iterates <see cref="Items"/>.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items;
    private int _count;
    private int _previousCount;

    public UIDrawList(int capacity = 128) => _items = new UIDrawItem[Math.Max(4, capacity)];

    public int Count => _count;
    public ReadOnlySpan<UIDrawItem> Items => new(_items, 0, _count);
    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Collects what is visible now: active, enabled, not fully transparent, not empty.</summary>
    public void Build() => UIWalker.Fill(this, UIWalkPurpose.Draw);

    internal void Begin()
    {
        _previousCount = _count;
        _count = 0;
    }

    internal ref UIDrawItem Add()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_count++];
    }

    internal void End()
    {
        // Let go of graphics that are no longer listed, so the list keeps nothing alive.
        if (_previousCount > _count) Array.Clear(_items, _count, _previousCount - _count);
    }

    internal ref readonly UIDrawItem ItemAt(int index) => ref _items[index];
}
