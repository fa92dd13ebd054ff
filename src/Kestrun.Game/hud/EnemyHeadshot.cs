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

    /// <summary>Seconds into the banner's show; below 0 while none is showing.</summary>
    private float _shownFor = -1f;

    /// <summary>Whether the banner is in the middle of its show.</summary>
    public bool IsShowingBanner => _shownFor >= 0f;

    // Avoid allocation: the fade is driven here each frame rather than by a sequence of three
    // tweens built per headshot (a horde brings several a minute).
    private void PlayBanner()
    {
        if (info == null) return;
        // A new headshot starts over from transparent.
        info.KillSequences(false);
        info.SetFade(0f);
        _shownFor = 0f;
    }

    // After the updates, where tweens advance: a headshot during this frame's fighting shows this frame.
    protected override void LateUpdate()
    {
        if (_shownFor < 0f || info == null) return;
        // On the interface's own clock, as its tweens run: the banner goes on over a pause.
        bool unscaled = info.GameObject.Layer == Kestrun.Platform.Core.LayerMask.NameToLayer("UI");
        _shownFor += unscaled ? Kestrun.Platform.Core.Time.UnscaledDeltaTime : Kestrun.Platform.Core.Time.DeltaTime;
        info.SetFade(FadeAt(_shownFor));
        if (_shownFor >= FadeInTime + HoldTime + FadeOutTime) _shownFor = -1f;
    }

    /// <summary>The banner's opacity <paramref name="t"/> seconds into its show: in, held, out.</summary>
    public static float FadeAt(float t)
    {
        if (t < FadeInTime) return Easing.Evaluate(Ease.InSine, t / FadeInTime);
        t -= FadeInTime + HoldTime;
        if (t <= 0f) return 1f;
        return 1f - Easing.Evaluate(Ease.InSine, t / FadeOutTime);
    }

    // Hidden with the HUD: the show stops where it is, as a killed fade would.
    protected override void OnDisable()
    {
        base.OnDisable();
        _shownFor = -1f;
    }
}
