using Kestrun.Platform.Core;

namespace Vantrel;

/// <summary>
/// Base of every event class: carries the registry name, which only the duplicate-subscription
/// report uses.
/// </summary>
public abstract class IEvent
{
    private const string DuplicateSubscriptionMessage = "Event duplicate subscription detected: ";

    /// <summary>The event's registry name.</summary>
    public readonly string name;

    protected IEvent(string name)
    {
        this.name = name;
    }

    /// <summary>Handlers currently in the list (duplicates counted); lets tests spot leaked subscriptions.</summary>
    public abstract int SubscriberCount { get; }

    /// <summary>The handler at <paramref name="index"/>, in subscription order (leak reports).</summary>
    internal abstract Delegate SubscriberAt(int index);

    /// <summary>Removes the earliest handler equal to <paramref name="handler"/>; for recorded subscriptions.</summary>
    internal abstract void RemoveSubscriber(Delegate handler);

    /// <summary>Drops every handler (a reset world); the event object itself stays.</summary>
    internal abstract void ClearSubscribers();

    /// <summary>
    /// Reports a duplicate subscription as an error record. Never throws: a duplicate is a bug in the
    /// subscriber, not a reason to stop the game.
    /// </summary>
    public void ThrowSubscribeException()
    {
        Log.Exception(new InvalidOperationException(DuplicateSubscriptionMessage + name));
    }
}
