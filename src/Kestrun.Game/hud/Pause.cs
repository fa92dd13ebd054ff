using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using Vantrel.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.UI;

/// <summary>The pause panel. Its buttons only ask; the match flow decides.</summary>
public sealed class Pause : CanvasElement
{
    /// <summary>On the desktop this key resumes too, as players expect of the key that paused.</summary>
    public KeyCode resumeKeyCode = KeyCode.Escape;

    private int _shownFrame = -1;

    public override void Subscribe()
    {
        SubscribeTo(Events.GamePaused, Show);
        SubscribeTo(Events.GameResumed, Hide);
        SubscribeTo(Events.GameReplay, Hide);
        SubscribeTo(Events.GameLoadHomeScene, Hide);
    }

    public override void OnStartShowing() => _shownFrame = Time.FrameCount;

    // After every update: the input reader has already let this frame's press go by as a pause
    // key of a paused game, so it cannot pause again right after the resume.
    protected override void LateUpdate()
    {
        // Not in the frame whose key press paused the game.
        if (GameManager.IsGamePaused && Time.FrameCount > _shownFrame && InputDevice.GetKeyDown(resumeKeyCode)) OnResume();
    }

    public void OnResume() => Events.GameResumeRequested.Call();

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
