namespace Kestrun.Platform.Tweening;

/// <summary>How a looping tween begins each new loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play forwards, then backwards, alternately.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended (value tweens; sequences restart).</summary>
    Incremental,
}
