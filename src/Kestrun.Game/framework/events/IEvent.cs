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

    /// <summary>
    /// Reports a duplicate subscription as an error record. Never throws: a duplicate is a bug in the
    /// subscriber, not a reason to stop the game.
    /// </summary>
    public void ThrowSubscribeException()
    {
        Log.Exception(new InvalidOperationException(DuplicateSubscriptionMessage + name));
    }
}
