namespace Vantrel;

/// <summary>
/// The handlers one owner has added to registry events, in the order added, so that the owner
/// removes exactly those and nothing else. Recording happens when subscribing (creation time),
/// never per frame.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<Entry> _entries = new();

    /// <summary>Handlers added and not yet removed (duplicates counted).</summary>
    public int Count => _entries.Count;

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="e"/> and remembers it.</summary>
    public void Add(Event e, Action handler)
    {
        e += handler;
        _entries.Add(new Entry(e, handler));
    }

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="e"/> and remembers it.</summary>
    public void Add<T>(Event<T> e, Action<T> handler)
    {
        e += handler;
        _entries.Add(new Entry(e, handler));
    }

    /// <summary>Removes every remembered handler, the latest first, and forgets them.</summary>
    public void RemoveAll()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            _entries.RemoveAt(i);
            entry.Event.RemoveSubscriber(entry.Handler);
        }
    }

    private readonly struct Entry
    {
        public Entry(IEvent e, Delegate handler)
        {
            Event = e;
            Handler = handler;
        }

        public readonly IEvent Event;
        public readonly Delegate Handler;
    }
}
