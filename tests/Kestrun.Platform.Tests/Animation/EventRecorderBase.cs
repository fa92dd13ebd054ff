using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>Holds the journal, and a private method a derived receiver inherits.</summary>
internal class EventRecorderBase : Behaviour
{
    public readonly List<string> Calls = new();

    private void Inherited() => Calls.Add("Inherited");
}
