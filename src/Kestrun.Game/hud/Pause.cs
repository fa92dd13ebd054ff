using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using Vantrel.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.UI;

/// <summary>
/// The pause panel. Its buttons only ask; the match flow decides. Settings swaps the card for the
/// settings pages, and Back (or the pause key) swaps it back.
/// </summary>
public sealed class Pause : CanvasElement
{
    public const string SettingsButtonName = "Settings";

    /// <summary>The card with the panel's buttons, and the settings card shown in its place.</summary>
    public GameObject? pauseCard;
    public GameObject? settingsCard;

    private int _shownFrame = -1;

    /// <summary>True while the settings pages stand in for the pause card.</summary>
    public bool IsShowingSettings => settingsCard != null && settingsCard.ActiveSelf;

    public override void Subscribe()
    {
        SubscribeTo(Events.GamePaused, Show);
        SubscribeTo(Events.GameResumed, Hide);
        SubscribeTo(Events.GameReplay, Hide);
        SubscribeTo(Events.GameLoadHomeScene, Hide);
    }

    // For a look at the settings in a match: KESTRUN_PAUSE_SETTINGS=1 opens them with the panel.
    private static readonly bool OpenSettingsFirst = Environment.GetEnvironmentVariable("KESTRUN_PAUSE_SETTINGS") == "1";

    // Every pause opens on its own card, wherever the last one was left.
    public override void OnStartShowing()
    {
        _shownFrame = Time.FrameCount;
        if (OpenSettingsFirst) OnSettings();
        else OnSettingsBack();
    }

    // After every update: the input reader has already let this frame's press go by as a pause
    // key of a paused game, so it cannot pause again right after the resume.
    protected override void LateUpdate()
    {
        // The bound pause key (and the pad's Start) resumes too, as players expect; not in the frame whose press paused.
        if (!GameManager.IsGamePaused || Time.FrameCount <= _shownFrame) return;
        if (!KeyBindings.Down(InputAction.Pause) && !InputDevice.GetButtonDown(PadBindings.Pause)) return;
        // From the settings the key steps back to the pause card, as it would out of any page.
        if (IsShowingSettings) OnSettingsBack();
        else OnResume();
    }

    public void OnSettings()
    {
        if (settingsCard == null) return;
        pauseCard?.SetActive(false);
        settingsCard.SetActive(true);
    }

    public void OnSettingsBack()
    {
        settingsCard?.SetActive(false);
        pauseCard?.SetActive(true);
    }

    public void OnResume() => Events.GameResumeRequested.Call();

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
