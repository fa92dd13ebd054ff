/*
 * Relays platform notifications to the event bus from one object that outlives scene changes.
 * Pause and focus loss both raise ApplicationPaused, their opposites ApplicationResumed; the time
 * scale is touched only when the flag is set, and before the event is raised.
 */
using Kestrun.Platform.Core;

namespace Vantrel.Core;

/// <summary>Turns the application's pause, focus and scene-load notifications into bus events.</summary>
public sealed class ApplicationManager : Behaviour
{
    /// <summary>Whether application pause and resume also stop and restart game time.</summary>
    public bool isNeedToChangeTimeScale;

    protected override void Awake()
    {
        // Keeps the object across scene loads, so it is still there to report them.
        GameObject.DontDestroyOnLoad();
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => Events.SceneLoaded.Call();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            if (isNeedToChangeTimeScale) Time.TimeScale = 0f;
            Events.ApplicationPaused.Call();
        }
        else
        {
            if (isNeedToChangeTimeScale) Time.TimeScale = 1f;
            Events.ApplicationResumed.Call();
        }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // The argument's sense is the reverse of OnApplicationPause: true means resume here. If
        // the platform sends both notifications, listeners get the event twice.
        if (focus)
        {
            if (isNeedToChangeTimeScale) Time.TimeScale = 1f;
            Events.ApplicationResumed.Call();
        }
        else
        {
            if (isNeedToChangeTimeScale) Time.TimeScale = 0f;
            Events.ApplicationPaused.Call();
        }
    }
}
