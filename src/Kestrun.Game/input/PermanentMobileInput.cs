using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The look pads and the pause button: shown during play.</summary>
public sealed class PermanentMobileInput : CanvasElement
{
    public Touchpad[] touchpads = Array.Empty<Touchpad>();

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.GameFinished, Hide);
    }

    public void OnPauseGameClick() => Events.GamePauseRequested.Call();

    protected override void Update()
    {
        // The first pressed pad drives the look; with none pressed the view stands still.
        InputController.VerticalRotation = 0f;
        InputController.HorizontalRotation = 0f;
        for (int i = 0; i < touchpads.Length; i++)
        {
            var pad = touchpads[i];
            if (pad == null || !pad.IsPressed) continue;
            InputController.VerticalRotation = pad.VerticalValue;
            InputController.HorizontalRotation = pad.HorizontalValue;
            return;
        }
    }

    // Hidden (paused, finished): the view must not keep turning by the last delta.
    public override void OnStartHiding()
    {
        InputController.VerticalRotation = 0f;
        InputController.HorizontalRotation = 0f;
    }
}
