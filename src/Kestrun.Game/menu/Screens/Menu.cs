/*
 * Shows the title screen on a scene load or a menu request, and leaves it through bus events. Play
 * and settings each click, request the next screen and then hide this one, so neither handler
 * needs a reference to the other screen.
 */
using Vantrel;
using Vantrel.UI;
using Application = Kestrun.Platform.Core.Application;

namespace Kestrun.UI.Menu;

/// <summary>The small menu's title screen: play, settings and exit, scaling in one after another.</summary>
public sealed class Menu : CanvasElement
{
    private const float ScaleTime = 0.3f, ScaleStagger = 0.15f;

    public ButtonScale? playButton, settingsButton, exitButton;

    protected override void Awake()
    {
        ScreenButtons.On(playButton, OnPlay);
        ScreenButtons.On(settingsButton, OnSettings);
        // Exit leaves at once: no sound, no hiding.
        ScreenButtons.On(exitButton, Application.Quit);
    }

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.RequestMenu, Show);
    }

    public override void OnStartShowing()
    {
        // Starts fall at 0, 0.15 and 0.3 with a scale time of 0.3, so each button begins when the
        // one before is halfway and the last ends at 0.6.
        playButton?.AnimateScaleShow(0f, ScaleTime);
        settingsButton?.AnimateScaleShow(ScaleStagger, ScaleTime);
        exitButton?.AnimateScaleShow(2f * ScaleStagger, ScaleTime);
    }

    private void OnPlay()
    {
        ScreenButtons.Click();
        Events.RequestMenuWeapon.Call();
        Hide();
    }

    private void OnSettings()
    {
        ScreenButtons.Click();
        Events.RequestMenuSettings.Call();
        Hide();
    }
}
