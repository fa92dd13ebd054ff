using Vantrel;
using Vantrel.UI;

namespace Kestrun.Game.Tests.Framework.Ui;

/// <summary>
/// A panel that writes every lifecycle call into a journal (its own, or one shared by several
/// panels) and, like a real panel, shows on <see cref="Events.RequestMenuSettings"/> and hides on
/// <see cref="Events.RequestMenu"/>.
/// </summary>
internal sealed class ProbePanel : CanvasElement
{
    private static readonly string[] HookNames = { "StartShowing", "FinishShowing", "StartHiding", "FinishHiding" };

    public List<string> Journal = new();

    /// <summary>The journal entries that are lifecycle hooks, without the object name prefix.</summary>
    public List<string> Hooks()
    {
        var hooks = new List<string>();
        string prefix = Name + ":";
        foreach (var entry in Journal)
        {
            if (!entry.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string call = entry.Substring(prefix.Length);
            if (Array.IndexOf(HookNames, call) >= 0) hooks.Add(call);
        }
        return hooks;
    }

    public int CountOf(string call) => Journal.Count(e => e == Name + ":" + call);

    private void Write(string call) => Journal.Add(Name + ":" + call);

    protected override void Awake() => Write("Awake");

    public override void Subscribe()
    {
        Write("Subscribe");
        Events.RequestMenuSettings += Show;
        Events.RequestMenu += Hide;
    }

    public override void Unsubscribe()
    {
        Write("Unsubscribe");
        Events.RequestMenuSettings -= Show;
        Events.RequestMenu -= Hide;
    }

    public override void OnStartShowing() => Write("StartShowing");
    public override void OnFinishShowing() => Write("FinishShowing");
    public override void OnStartHiding() => Write("StartHiding");
    public override void OnFinishHiding() => Write("FinishHiding");
}
