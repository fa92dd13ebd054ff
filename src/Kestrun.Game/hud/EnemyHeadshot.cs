using Kestrun.Platform.Tweening;
using Vantrel;
using Vantrel.Core;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The banner that flashes up for a moment after every headshot.</summary>
public sealed class EnemyHeadshot : CanvasElement
{
    public const float FadeInTime = 0.3f;
    public const float HoldTime = 1.5f;
    public const float FadeOutTime = 0.3f;

    public Base? info;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.EnemyHeadshot, OnEnemyHeadshot);
        SubscribeTo(Events.ZombieHeadshot, OnZombieHeadshot);
    }

    public override void OnStartShowing() => info?.SetFade(0f);

    private void OnEnemyHeadshot() => PlayBanner();

    private void OnZombieHeadshot() => PlayBanner();

    private void PlayBanner()
    {
        if (info == null) return;
        // A new headshot starts over from transparent.
        info.KillSequences(false);
        info.SetFade(0f);
        info.Sequence(
            info.Fade(1f, FadeInTime).SetEase(Ease.InSine),
            info.Delay(HoldTime),
            info.Fade(0f, FadeOutTime).SetEase(Ease.InSine));
    }
}
