using Kestrun.Platform.Tweening;

namespace Vantrel.Core;

/// <summary>Sets up the tweening library and pauses and resumes every tween with the application.</summary>
public sealed class TweenManager : IAutoLoadable
{
    private TweenManager() { }

    public static void AutoLoad()
    {
        // Remove first: a second start-up in one process (tests) must not subscribe twice.
        Events.ApplicationResumed -= OnApplicationResumed;
        Events.ApplicationPaused -= OnApplicationPaused;
        Events.ApplicationResumed += OnApplicationResumed;
        Events.ApplicationPaused += OnApplicationPaused;

        Tweens.Init(tweenCapacity: 500, sequenceCapacity: 100, safeMode: false);
        Tweens.DefaultEase = Ease.Linear;
    }

    public static void OnApplicationPaused() => Tweens.PauseAll();
    public static void OnApplicationResumed() => Tweens.PlayAll();
}
