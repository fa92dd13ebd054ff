using Vantrel;

namespace Kestrun.Game.Tests.EventBus;

/// <summary>
/// Drives an event of any arity the same way, so one test covers all four event classes.
/// Every subscribe and unsubscribe builds a fresh handler from the recorder, as real subscribers do.
/// </summary>
public sealed class EventHarness
{
    private EventHarness(IEvent evt, string payload, Action<Recorder> subscribe, Action<Recorder> unsubscribe,
        Action<Recorder> subscribeEcho, Action publish)
    {
        Event = evt;
        Payload = payload;
        Subscribe = subscribe;
        Unsubscribe = unsubscribe;
        SubscribeEcho = subscribeEcho;
        Publish = publish;
    }

    public IEvent Event { get; }

    /// <summary>What <see cref="Recorder.Handle"/> notes after the id when it gets this harness's payload.</summary>
    public string Payload { get; }

    public Action<Recorder> Subscribe { get; }
    public Action<Recorder> Unsubscribe { get; }
    public Action<Recorder> SubscribeEcho { get; }
    public Action Publish { get; }

    public static TheoryData<int> Arities => new() { 0, 1, 2, 3 };

    public static EventHarness Create(int arity, string name = "Probe")
    {
        switch (arity)
        {
            case 0:
            {
                var e = new Event(name);
                return new EventHarness(e, "", r => e += r.Handle, r => e -= r.Handle, r => e += r.Echo, () => e.Call());
            }
            case 1:
            {
                var e = new Event<int>(name);
                return new EventHarness(e, "(7)", r => e += r.Handle, r => e -= r.Handle, r => e += r.Echo, () => e.Call(7));
            }
            case 2:
            {
                var e = new Event<int, string>(name);
                return new EventHarness(e, "(7,seven)", r => e += r.Handle, r => e -= r.Handle, r => e += r.Echo,
                    () => e.Call(7, "seven"));
            }
            case 3:
            {
                var e = new Event<int, string, long>(name);
                return new EventHarness(e, "(7,seven,-8)", r => e += r.Handle, r => e -= r.Handle, r => e += r.Echo,
                    () => e.Call(7, "seven", -8L));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(arity));
        }
    }
}
