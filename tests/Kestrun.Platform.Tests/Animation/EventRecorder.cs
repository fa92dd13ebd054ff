using Kestrun.Platform.Animation;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>Receives animation events through private, public, inherited and overloaded methods.</summary>
internal sealed class EventRecorder : EventRecorderBase
{
    private void Begin() => Calls.Add("Begin");
    private void Mid() => Calls.Add("Mid");
    private void End() => Calls.Add("End");
    private void Hit(int amount) => Calls.Add("Hit:" + amount);
    internal void Scale(float factor) => Calls.Add("Scale:" + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Say(string text) => Calls.Add("Say:" + text);
    private void Whole(AnimationEvent ev) => Calls.Add("Whole:" + ev.FunctionName + ev.IntParameter);
    private void Pick() => Calls.Add("Pick");
    private void Pick(int n) => Calls.Add("Pick:" + n);
    private int Valued() => 1; // returns a value: not an event receiver
}
