namespace Kestrun.Game.Tests.EventBus;

/// <summary>
/// A subscriber whose handlers write "id" plus the payload into a log shared by several recorders,
/// so one list shows the call order across receivers. <see cref="Handle"/> and <see cref="Echo"/>
/// are two operations of the same receiver.
/// </summary>
public sealed class Recorder
{
    private readonly List<string> calls;

    public Recorder(string id, List<string> calls)
    {
        Id = id;
        this.calls = calls;
    }

    public string Id { get; }

    /// <summary>Runs inside <see cref="Handle"/>, after the call is noted.</summary>
    public Action? During { get; set; }

    /// <summary>When set, <see cref="Handle"/> throws it after noting the call.</summary>
    public Exception? Failure { get; set; }

    public void Handle() => Note("");
    public void Handle(int a) => Note($"({a})");
    public void Handle(int a, string b) => Note($"({a},{b})");
    public void Handle(int a, string b, long c) => Note($"({a},{b},{c})");

    public void Echo() => calls.Add(Id + "echo");
    public void Echo(int a) => calls.Add(Id + "echo");
    public void Echo(int a, string b) => calls.Add(Id + "echo");
    public void Echo(int a, string b, long c) => calls.Add(Id + "echo");

    private void Note(string payload)
    {
        calls.Add(Id + payload);
        During?.Invoke();
        if (Failure != null)
        {
            throw Failure;
        }
    }
}
