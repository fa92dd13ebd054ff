/*
 * Subscribes a handler to each event given to Listen and appends a line to one shared list at
 * every publication, so the list shows the order across events. Each Listen also stores an undo
 * action, which Dispose runs. Listen returns the recorder itself, so calls can be chained.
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
        // The subtraction itself takes the handler off; its result is assigned only because C#
        // does not accept a bare operator expression as a statement.
        _undo.Add(() => { var _ = e - handler; });
        return this;
    }

    public EventRecorder Listen(Event<int> e)
    {
        // The value becomes part of the entry: an event named "Coins" called with 5 is noted as
        // "Coins(5)", and Count needs that full text.
        Action<int> handler = v => Published.Add($"{e.name}({v})");
        e += handler;
        _undo.Add(() => { var _ = e - handler; });
        return this;
    }

    /// <summary>Listens to every request the player's input readers publish.</summary>
    public EventRecorder ListenToInputRequests() =>
        Listen(Events.JumpRequested).Listen(Events.CrouchRequested).Listen(Events.FireRequested)
            .Listen(Events.ReloadRequested).Listen(Events.AimActivateRequested).Listen(Events.SwapWeaponRequested)
            .Listen(Events.DropWeaponRequested).Listen(Events.GrenadeStartThrowRequest).Listen(Events.GrenadeFinishThrowRequest)
            .Listen(Events.UseVehicleRequested).Listen(Events.GamePauseRequested)
            .Listen(Events.WeaponChooseStartRequest).Listen(Events.WeaponChooseFinishRequest);

    public int Count(string name) => Published.Count(p => p == name);

    public void Dispose()
    {
        foreach (var u in _undo) u();
    }
}
