using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Vantrel.UI;

/// <summary>A thin wrapper of the UI text on its object.</summary>
public class BaseText : Base
{
    /// <summary>The text on this object, taken at creation.</summary>
    public Text? textComponent;

    protected override void Awake()
    {
        textComponent ??= GetComponent<Text>();
        if (textComponent == null) Log.Error($"Text '{GameObject.Name}' has no UI text to show.");
    }

    /// <summary>The UI text; looked up on demand so a call before creation still finds it.</summary>
    public virtual Text? GetTextComponent() => textComponent ??= GetComponent<Text>();

    public virtual void SetText(string text)
    {
        var t = GetTextComponent();
        if (t != null) t.Value = text;
    }

    /// <summary>Shows the number in decimal; the string is only rebuilt when the number changes.</summary>
    public virtual void SetText(int text)
    {
        var t = GetTextComponent();
        if (t != null) t.SetNumber(text);
    }

    public virtual Tween TweenColor(Color to, float duration)
    {
        var t = RequireText();
        return Tweens.To(() => t.Color, c => t.Color = c, to, duration).SetTarget(t);
    }

    public virtual Tween TweenFade(float to, float duration)
    {
        var t = RequireText();
        return Tweens.To(() => t.Color.A, a => t.Color = t.Color.WithAlpha(a), to, duration).SetTarget(t);
    }

    /// <summary>Reveals <paramref name="to"/> character by character over the duration.</summary>
    public virtual Tween TweenText(string to, float duration)
    {
        var t = RequireText();
        return Tweens.To(() => t.Value, v => t.Value = v, to, duration).SetTarget(t);
    }

    private Text RequireText() =>
        GetTextComponent() ?? throw new InvalidOperationException($"Text '{GameObject.Name}' has no UI text to tween.");
}
