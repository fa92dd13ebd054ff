namespace Kestrun.Platform.Core;

/// <summary>
/// Frame time of the running game. Written only by the frame loop; read by everyone.
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (0 while paused).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>0 pauses game time; the UI keeps running on unscaled time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of one fixed (physics) step of scaled time.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled game time since start-up.</summary>
    public static float GameTime { get; internal set; }

    /// <summary>Unscaled time since start-up, advanced by frames.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Real time since start-up (the loop's clock; fixed in headless runs).</summary>
    public static float RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames completed since start-up.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        GameTime = 0f;
        UnscaledTime = 0f;
        RealtimeSinceStartup = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
