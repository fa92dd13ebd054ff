namespace Vantrel;

/// <summary>A game event without payload.</summary>
public sealed class Event : IEvent
{
    // In subscription order; Call walks it from the top down.
    private readonly List<Action> subscribers = new();

    public Event(string name) : base(name)
    {
    }

    public override int SubscriberCount => subscribers.Count;

    internal override Delegate SubscriberAt(int index) => subscribers[index];

    internal override void RemoveSubscriber(Delegate handler)
    {
        if (handler is Action h) subscribers.Remove(h);
    }

    internal override void ClearSubscribers() => subscribers.Clear();

    /// <summary>Appends the handler (even a duplicate, after reporting it) and returns this event.</summary>
    public static Event operator +(Event e, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        e.DoubleSubscriptionCheck(handler);
        e.subscribers.Add(handler);
        return e;
    }

    /// <summary>Removes the earliest handler equal to this one (same receiver and method), if any.</summary>
    public static Event operator -(Event e, Action handler)
    {
        e.subscribers.Remove(handler);
        return e;
    }

    /// <summary>
    /// Calls every handler, most recently subscribed first. Handlers added meanwhile land above the
    /// current index and wait for the next publication; a handler removing itself only moves entries
    /// above the current index. Exceptions from handlers propagate and skip the rest.
    /// </summary>
    public void Call()
    {
        // Avoid allocation: walk the live list by index instead of copying it.
        for (int i = subscribers.Count - 1; i >= 0; i--)
        {
            // A handler that removed others below it may leave i past the end; nothing sits there.
            if (i >= subscribers.Count)
            {
                continue;
            }

            subscribers[i]();
        }
    }

    /// <summary>Reports through <see cref="IEvent.ThrowSubscribeException"/> when an equal handler is already subscribed.</summary>
    public void DoubleSubscriptionCheck(Action handler)
    {
        if (subscribers.Contains(handler))
        {
            ThrowSubscribeException();
        }
    }
}
