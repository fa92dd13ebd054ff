using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// A text that names a control, "GET IN  [F]": it shows the pad's button while the pad was the
/// last device used and the bound key otherwise, and rebuilds its text only when that changes.
/// </summary>
public sealed class HintLabel : Behaviour
{
    public Text? label;
    public string prefix = "", suffix = "";
    /// <summary>The action whose control is named; with none, the fixed <see cref="keyHint"/> and <see cref="padHint"/>.</summary>
    public InputAction? action;
    public string keyHint = "", padHint = "";

    private int _version = -1;

    /// <summary>Names the control of <paramref name="action"/> between <paramref name="prefix"/> and <paramref name="suffix"/>.</summary>
    public static HintLabel Bind(Text label, string prefix, InputAction action, string suffix = "")
    {
        var hint = Attach(label, prefix, suffix);
        hint.action = action;
        hint.Refresh();
        return hint;
    }

    /// <summary>Names a control that is no rebindable action: a fixed key and its pad button.</summary>
    public static HintLabel Bind(Text label, string prefix, string keyHint, string padHint, string suffix = "")
    {
        var hint = Attach(label, prefix, suffix);
        hint.keyHint = keyHint;
        hint.padHint = padHint;
        hint.Refresh();
        return hint;
    }

    private static HintLabel Attach(Text label, string prefix, string suffix)
    {
        var hint = label.GameObject.AddComponent<HintLabel>();
        hint.label = label;
        hint.prefix = prefix;
        hint.suffix = suffix;
        return hint;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        int version = ControlHints.Version;
        if (version == _version || label == null) return;
        _version = version;
        string control = action is { } a ? ControlHints.Hint(a) : ControlHints.ShowPad ? padHint : keyHint;
        // Only when the device or a binding changed, not per frame.
        label.Value = prefix + control + suffix;
    }
}
