using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using Vantrel.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.UI;

/// <summary>The pause panel. Its buttons only ask; the match flow decides.</summary>
public sealed class Pause : CanvasElement
{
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
        // The bound pause key (and the pad's Start) resumes too, as players expect; not in the frame whose press paused.
        if (GameManager.IsGamePaused && Time.FrameCount > _shownFrame
            && (KeyBindings.Down(InputAction.Pause) || InputDevice.GetButtonDown(PadBindings.Pause))) OnResume();
    }

    public void OnResume() => Events.GameResumeRequested.Call();

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
