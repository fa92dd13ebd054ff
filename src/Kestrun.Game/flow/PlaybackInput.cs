using Kestrun.Platform.Input;

namespace Kestrun;

/// <summary>
/// The input of a replay watched from the menu: the game gets the recorded frames, while the
/// player's own devices are still read on the side, for the key that stops the replay.
/// </summary>
internal sealed class PlaybackInput : IInputBackend, IRecordedFrames
{
    private readonly ReplayInput _replay;
    private readonly IInputBackend _live;
    private readonly InputFrame _liveFrame = new();

    public PlaybackInput(ReplayInput replay, IInputBackend live)
    {
        _replay = replay;
        _live = live;
    }

    public IInputBackend Live => _live;

    public bool Finished => _replay.Finished;

    /// <summary>The player pressed the stop key (Escape) since the replay began.</summary>
    public bool StopAsked { get; private set; }

    public float NextDelta => _replay.NextDelta;

    public void Poll(InputFrame frame)
    {
        _liveFrame.BeginFrame();
        _live.Poll(_liveFrame);
        if (_liveFrame.WentDown(ReplayPlayback.StopKey)) StopAsked = true;
        _replay.Poll(frame);
    }

    // The recorded match locks and hides the cursor as it did; the player's pointer stays free.
    public void ApplyCursor(CursorLockMode lockMode, bool visible) => _live.ApplyCursor(CursorLockMode.None, true);
}
