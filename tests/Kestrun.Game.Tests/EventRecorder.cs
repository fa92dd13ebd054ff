/*
 * Appends an event's name, plus any value as in "SwapWeaponRequested(3)", to one list per
 * publication until Dispose runs the stored undo actions.
 */
using Vantrel;

namespace Kestrun.Game.Tests;

/// <summary>Records, in order, the publications of the events it listens to; unsubscribes on dispose.</summary>
internal sealed class EventRecorder : IDisposable
{
    private readonly List<Action> _undo = new();
    public readonly List<string> Published = new();

    public EventRecorder Listen(Event e)
    {
        Action handler = () => Published.Add(e.name);
        e += handler;
        // Removes the very delegate that was added. The subtraction operator changes the event
        // itself, so its result can be dropped.
        _undo.Add(() => { var _ = e - handler; });
        return this;
    }

    public EventRecorder Listen(Event<int> e)
    {
        Action<int> handler = v => Published.Add($"{e.name}({v})");
        e += handler;
        _undo.Add(() => { var _ = e - handler; });
        return this;
    }

    public int Count(string name) => Published.Count(p => p == name);

    public void Dispose()
    {
        foreach (var u in _undo) u();
    }
}
