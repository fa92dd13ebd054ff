namespace Kestrun.Platform.Core;

/// <summary>Process-wide settings and notifications of the running game.</summary>
public static class Application
{
    /// <summary>Frames per second the loop aims for; -1 runs as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the window has focus (always true headless).</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Whether the application is paused (moved to the background).</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True once a quit has been asked for; the loop ends after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True when running without a window (tests, headless runs).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Raised once just before the process leaves its loop.</summary>
    public static event Action? Quitting;

    public static void Quit() => QuitRequested = true;

    /// <summary>Called by the host when the window gains or loses focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Runtime.BroadcastApplicationFocus(focused);
    }

    /// <summary>Called by the host when the application is sent to or back from the background.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Runtime.BroadcastApplicationPause(paused);
    }

    /// <summary>Called by the host once when it leaves the loop.</summary>
    public static void NotifyQuit()
    {
        Runtime.BroadcastApplicationQuit();
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        TargetFrameRate = -1;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
        Quitting = null;
    }
}
