using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The time to the zone's next move, bound to its events: while it waits "ZONE SHRINKS IN:" over
/// the seconds left, while it shrinks "ZONE SHRINKING:" in red, and nothing once the last circle
/// is reached. The label has no markup: the seconds go on a line of their own, bold, and red is the
/// label's colour while the zone closes in. The text is rebuilt only when the whole second changes.
/// </summary>
public sealed class ShowZoneTime : Base
{
    public const string WaitingCaption = "ZONE SHRINKS IN: \n";
    public const string ShrinkingCaption = "ZONE SHRINKING: \n ";

    public static readonly Kestrun.Platform.Core.Color ShrinkingColor = Kestrun.Platform.Core.Color.FromHex(0xE0392B);

    public Text? TimeText;

    /// <summary>The label's colour while the zone waits (the scene sets it; white by default).</summary>
    public Kestrun.Platform.Core.Color WaitingColor = Kestrun.Platform.Core.Color.White;

    private readonly char[] _buffer = new char[48];
    private int _shownSeconds = -1;
    private bool _shownShrinking;

    public void ShowWaitingTime(Zone.Timer timer) => Show(timer, shrinking: false);

    public void ShowShrinkingTime(Zone.Timer timer) => Show(timer, shrinking: true);

    public void EndOfLastStep()
    {
        _shownSeconds = -1;
        if (TimeText != null) TimeText.Value = "";
    }

    /// <summary>Whole seconds left, rounded: a 20 s wait shows 20 at its start.</summary>
    public static int SecondsLeft(Zone.Timer timer) => (int)MathF.Round(MathF.Max(0f, timer.EndTime - timer.CurrentTime), MidpointRounding.AwayFromZero);

    private void Show(Zone.Timer timer, bool shrinking)
    {
        if (TimeText == null) return;
        int seconds = SecondsLeft(timer);
        if (seconds == _shownSeconds && shrinking == _shownShrinking) return;
        _shownSeconds = seconds;
        _shownShrinking = shrinking;
        // Avoid allocation: the caption and the digits are copied into a kept buffer.
        var caption = shrinking ? ShrinkingCaption : WaitingCaption;
        caption.AsSpan().CopyTo(_buffer);
        int n = caption.Length;
        seconds.TryFormat(_buffer.AsSpan(n), out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        TimeText.SetChars(_buffer.AsSpan(0, n + written));
        TimeText.Bold = true;
        TimeText.Color = shrinking ? ShrinkingColor : WaitingColor;
    }
}
