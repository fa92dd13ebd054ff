/*
 * Pins down the contract of the four event classes: call order, duplicates, removal, and what
 * happens when handlers change the list, publish again or throw. Most tests run once per arity
 * through EventHarness, which hides the differing signatures behind the same delegates. The
 * recorders write to one shared list, so comparing it with the expected ids proves both who was
 * called and in which order. Where error reports matter, a log capture is opened before the step
 * under test.
 */
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.EventBus;

public sealed class EventBusTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    private Recorder Rec(string id) => new(id, calls);

    /// <summary>
    /// Adds the harness payload to each id, except echo entries, which Recorder writes without one:
    /// for arity 1, "A" becomes "A(7)" while "Aecho" stays.
    /// </summary>
    private string[] Expect(EventHarness h, params string[] ids)
    {
        var expected = new string[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            expected[i] = ids[i].EndsWith("echo") ? ids[i] : ids[i] + h.Payload;
        }

        return expected;
    }

    /// <summary>
    /// Clears the log first, so that each call judges one publication alone. With no ids it demands
    /// that nothing was called.
    /// </summary>
    private void PublishAndExpect(EventHarness h, params string[] ids)
    {
        calls.Clear();
        h.Publish();
        Assert.Equal(Expect(h, ids), calls);
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void PublishingWithNoHandlerCallsAndReportsNothing(int arity)
    {
        var h = EventHarness.Create(arity);
        var a = Rec("A");
        using var capture = Log.Capture();

        // Published here and again below to cover both a list never used and one emptied again.
        h.Publish();
        h.Subscribe(a);
        h.Unsubscribe(a);
        h.Publish();

        Assert.Empty(calls);
        Assert.Empty(capture.Records);
        Assert.Equal(0, h.Event.SubscriberCount);
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void HandlersRunMostRecentFirstWithThePayloadUnchanged(int arity)
    {
        var h = EventHarness.Create(arity);
        h.Subscribe(Rec("A"));
        h.Subscribe(Rec("B"));
        h.Subscribe(Rec("C"));

        PublishAndExpect(h, "C", "B", "A");
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void DuplicateIsReportedOnceKeptAndNeedsTwoUnsubscriptions(int arity)
    {
        var h = EventHarness.Create(arity, "SomeEvent");
        var a = Rec("A");
        using var capture = Log.Capture();

        h.Subscribe(a);
        h.Subscribe(a);

        var record = Assert.Single(capture.Records);
        Assert.Equal(LogLevel.Error, record.Level);
        Assert.Equal("Event duplicate subscription detected: SomeEvent", record.Message);
        PublishAndExpect(h, "A", "A");

        h.Unsubscribe(a);
        PublishAndExpect(h, "A");

        h.Unsubscribe(a);
        PublishAndExpect(h);
        Assert.Single(capture.Records);
    }

    /// <summary>
    /// Handlers count as equal when both receiver and method match. The second Rec("A") shares the
    /// id but is another object, and Echo is another method of the first one, so neither raises the
    /// error.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void OtherReceiverOrOtherOperationIsNotADuplicate(int arity)
    {
        var h = EventHarness.Create(arity);
        var a = Rec("A");
        using var capture = Log.Capture();

        h.Subscribe(a);
        h.Subscribe(Rec("A"));
        h.SubscribeEcho(a);

        Assert.Empty(capture.Records);
        PublishAndExpect(h, "Aecho", "A", "A");
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void UnsubscribingWithAFreshHandlerRemovesTheEarliestEqualEntry(int arity)
    {
        var h = EventHarness.Create(arity);
        var a = Rec("A");
        var b = Rec("B");
        // The list becomes [A, B, A] and runs from its end, so the [B, A] left after the removal
        // is heard as A, B.
        h.Subscribe(a);
        h.Subscribe(b);
        h.Subscribe(a);

        // Removing the earliest A leaves [B, A]; removing the latest would leave [A, B].
        h.Unsubscribe(a);

        PublishAndExpect(h, "A", "B");
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void UnsubscribingAnUnknownHandlerChangesAndReportsNothing(int arity)
    {
        var h = EventHarness.Create(arity);
        var a = Rec("A");
        h.Subscribe(a);
        using var capture = Log.Capture();

        // Same id but a different object, so it must not remove the subscribed A.
        h.Unsubscribe(Rec("A"));
        h.Unsubscribe(Rec("B"));

        Assert.Empty(capture.Records);
        PublishAndExpect(h, "A");
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void HandlerSubscribedDuringPublicationWaitsForTheNext(int arity)
    {
        var h = EventHarness.Create(arity);
        var b = Rec("B");
        h.Subscribe(Rec("A"));
        h.Subscribe(b);
        // Runs inside B's call. Clearing During first keeps the second publication from adding yet
        // another C.
        b.During = () =>
        {
            b.During = null;
            h.Subscribe(Rec("C"));
        };

        PublishAndExpect(h, "B", "A");
        PublishAndExpect(h, "C", "B", "A");
    }

    /// <summary>
    /// Twelve rows: arities 0 to 3, each with the leaving handler at position 0, 1 or 2 in
    /// subscription order.
    /// </summary>
    public static TheoryData<int, int> AritiesAndPositions()
    {
        var data = new TheoryData<int, int>();
        for (int arity = 0; arity <= 3; arity++)
        {
            for (int position = 0; position < 3; position++)
            {
                data.Add(arity, position);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AritiesAndPositions))]
    public void HandlerRemovingItselfDoesNotDisturbThePublication(int arity, int position)
    {
        var h = EventHarness.Create(arity);
        string[] ids = { "A", "B", "C" };
        var recorders = new Recorder[3];
        for (int i = 0; i < 3; i++)
        {
            recorders[i] = Rec(ids[i]);
            h.Subscribe(recorders[i]);
        }

        var leaving = recorders[position];
        // Since calls run in reverse, position 2 leaves during the first call and position 0
        // during the last. Either way the running publication must still reach all three.
        leaving.During = () => h.Unsubscribe(leaving);

        PublishAndExpect(h, "C", "B", "A");

        var rest = new List<string>();
        // Walks downwards to match the call order: when position 1 has left, C and A remain.
        for (int i = 2; i >= 0; i--)
        {
            if (i != position)
            {
                rest.Add(ids[i]);
            }
        }

        PublishAndExpect(h, rest.ToArray());
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void PublicationFromAHandlerCompletesInsideTheOuterOne(int arity)
    {
        var outer = EventHarness.Create(arity, "Outer");
        var inner = new Event("Inner");
        var x = Rec("X");
        var y = Rec("Y");
        inner += x.Handle;
        inner += y.Handle;

        var b = Rec("B");
        // Recorder notes B before it runs During, so the inner Y and X land between B and A in the
        // log.
        b.During = () => inner.Call();
        outer.Subscribe(Rec("A"));
        outer.Subscribe(b);
        outer.Subscribe(Rec("C"));

        calls.Clear();
        outer.Publish();

        var p = outer.Payload;
        Assert.Equal(new[] { "C" + p, "B" + p, "Y", "X", "A" + p }, calls);
    }

    [Theory]
    [MemberData(nameof(EventHarness.Arities), MemberType = typeof(EventHarness))]
    public void FailureInAHandlerPropagatesAndSkipsTheRest(int arity)
    {
        var h = EventHarness.Create(arity);
        var b = Rec("B");
        var failure = new InvalidOperationException("handler broke");
        b.Failure = failure;
        h.Subscribe(Rec("A"));
        h.Subscribe(b);
        h.Subscribe(Rec("C"));

        var thrown = Assert.Throws<InvalidOperationException>(() => h.Publish());

        Assert.Same(failure, thrown);
        // B is noted because Recorder writes before it throws. A, the oldest, is never reached.
        Assert.Equal(Expect(h, "C", "B"), calls);

        // The failure left the list intact.
        b.Failure = null;
        PublishAndExpect(h, "C", "B", "A");
    }

    /// <summary>
    /// A += on a field stores the operator's result back, so returning another object would replace
    /// the event that others hold. Each addition here is matched by a removal, hence the zero
    /// counts.
    /// </summary>
    [Fact]
    public void OperatorsReturnTheSameEventObject()
    {
        var plain = new Event("Plain");
        var one = new Event<int>("One");
        var a = Rec("A");

        Assert.Same(plain, plain + a.Handle);
        Assert.Same(plain, plain - a.Handle);
        Assert.Same(one, one + a.Handle);
        Assert.Same(one, one - a.Handle);
        Assert.Equal(0, plain.SubscriberCount);
        Assert.Equal(0, one.SubscriberCount);
    }

    [Fact]
    public void NullHandlerIsRefusedAtSubscription()
    {
        var e = new Event("Plain");

        // The error must come from the subscription itself; the later Call shows that no null
        // entry was left behind.
        Assert.Throws<ArgumentNullException>(() => e += (Action)null!);

        Assert.Equal(0, e.SubscriberCount);
        e.Call();
    }
}
