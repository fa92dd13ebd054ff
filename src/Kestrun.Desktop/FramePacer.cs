using System.Diagnostics;

namespace Kestrun.Desktop;

/// <summary>
/// Holds the window to the game's target frame rate on average. Each frame has a deadline one
/// interval after the last one's, so a slow frame is made up by shorter waits after it instead of
/// being lost (waiting out each frame's own remainder drops to ~58 when frames vary around 16 ms).
/// After a long stall the schedule restarts rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    // Sleeping is coarse; the last stretch before a deadline is spun.
    private const double SpinSeconds = 0.0015;

    // How far behind the schedule may fall before it is reset (a loading hitch, a dragged window).
    private const int MaxFramesBehind = 3;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _deadline = -1;

    /// <summary>Frames per second to hold; 0 or less: no waiting.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Waits until this frame's deadline; call once per frame after presenting it.</summary>
    public void Wait()
    {
        if (TargetFrameRate <= 0)
        {
            _deadline = -1;
            return;
        }
        double interval = 1.0 / TargetFrameRate;
        double now = _clock.Elapsed.TotalSeconds;
        _deadline = _deadline < 0 ? now + interval : _deadline + interval;
        if (now - _deadline > interval * MaxFramesBehind) _deadline = now;

        double left = _deadline - now;
        if (left > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
        while (_clock.Elapsed.TotalSeconds < _deadline) Thread.SpinWait(64);
    }
}
