using System.Collections;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.Core;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The loading panel shown while the match flow loads the next scene: a bar that fills over a second.</summary>
public sealed class Downloading : CanvasElement
{
    public float progressWidth = 550f;
    public Image? foreground;
    public Base? progressTextHolder;
    public BaseText? progressText;

    private Coroutine? _progress;

    public override void Subscribe()
    {
        SubscribeTo(Events.GameReplay, Show);
        SubscribeTo(Events.GameLoadHomeScene, Show);
    }

    public override void OnStartShowing()
    {
        // Replay and home both arriving restart the bar rather than run two.
        if (_progress != null) StopCoroutine(_progress);
        _progress = StartCoroutine(Progress());
    }

    private IEnumerator Progress()
    {
        float t = 0f;
        while (t < 1f)
        {
            if (foreground != null) foreground.FillAmount = t;
            // Avoid allocation: the percentages are made once.
            progressText?.SetText(HudTextCache.Percent((int)(t * 100f)));
            progressTextHolder?.SetPositionX(t * progressWidth);
            t += Time.DeltaTime;
            yield return null;
        }
        _progress = null;
    }
}
