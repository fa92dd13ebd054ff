/*
 * Averages drawing times over the frames after a warm-up and formats them with the renderer's own
 * counters. Each frame the stamp from BeginDraw is handed back to Frame once drawing ends, with
 * WorldDone called in between. All stamps come from one running clock, in milliseconds.
 */
using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Dev;

/// <summary>Bytes the drawing allocates per frame once warmed up (the first frames upload meshes and textures).</summary>
internal sealed class RenderStats
{
    private const int WarmupFrames = 120;
    private long _frames;
    private long _measuredFrames;
    private long _bytes;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _drawMs;
    private double _frameMs;
    private double _lastFrameStart;
    private double _worldDoneAt;
    private double _worldMs;

    /// <summary>Call right before drawing.</summary>
    public double BeginDraw() => _clock.Elapsed.TotalMilliseconds;

    /// <summary>Call between the world and the UI.</summary>
    public void WorldDone() => _worldDoneAt = _clock.Elapsed.TotalMilliseconds;

    public void Frame(long allocatedBytes, double drawStartedMs)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        // Start-to-start time, so it also covers whatever ran between the two draws, waiting
        // included.
        double frame = drawStartedMs - _lastFrameStart;
        _lastFrameStart = drawStartedMs;
        // Frames 1 to 120 stop here and 121 is the first counted; the start stamp is stored above
        // so that its interval spans one frame.
        if (++_frames <= WarmupFrames) return;
        _measuredFrames++;
        _bytes += allocatedBytes;
        _drawMs += now - drawStartedMs;
        // Needs this frame's WorldDone; an older stamp would make the difference negative.
        _worldMs += _worldDoneAt - drawStartedMs;
        _frameMs += frame;
    }

    /// <summary>Whether any frame was measured (runs no longer than the warm-up measure none).</summary>
    public bool Measured => _measuredFrames > 0;

    /// <summary>
    /// Bytes are a total and times are means, while the renderer's counters are read as they stand
    /// at this call.
    /// </summary>
    public string Summary(RaylibRenderer world) =>
        $"render: {_bytes} bytes allocated over {_measuredFrames} frames after warm-up; " +
        $"{Avg(_frameMs):0.00} ms a frame, {Avg(_drawMs):0.00} ms of it issuing draws ({Avg(_worldMs):0.00} world, the rest UI); last frame {world.DrawnObjects} objects, " +
        $"{world.VerticesDrawn} vertices (+{world.ShadowVerticesDrawn} for shadows), " +
        $"{world.DrawCalls} draws, {world.ShadowCasters} shadow casters ({world.ShadowDrawCalls} draws this frame, still layer redrawn {world.StaticShadowRebuilds} times), {world.ParticlesDrawn} particles, " +
        $"shadow map {(world.HasShadowMap ? "on" : "unavailable")}, batching {(world.Batching ? "on" : "off")}";

    private double Avg(double total) => _measuredFrames > 0 ? total / _measuredFrames : 0;
}
