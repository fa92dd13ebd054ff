/*
 * Ties three controls to SaveLoad in both directions: OnStartShowing loads the stored values into
 * them, and the handlers hooked up in Awake write each change straight back. With no separate
 * apply step, OnBack has nothing to save and only requests the menu and hides this screen.
 */
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI.Menu;

/// <summary>The small menu's settings: auto-shoot and the two look speeds, stored the moment they change.</summary>
public sealed class Settings : CanvasElement
{
    public Toggle? autoShootToggle;
    public Slider? touchpadSensitivitySlider, touchpadAimingSensitivitySlider;
    public BaseButton? backButton;

    protected override void Awake()
    {
        ScreenButtons.On(backButton, OnBack);
        if (autoShootToggle != null) autoShootToggle.OnValueChanged += OnAutoShoot;
        if (touchpadSensitivitySlider != null) touchpadSensitivitySlider.OnValueChanged += OnSensitivity;
        if (touchpadAimingSensitivitySlider != null) touchpadAimingSensitivitySlider.OnValueChanged += OnAimingSensitivity;
    }

    public override void Subscribe() => SubscribeTo(Events.RequestMenuSettings, Show);

    public override void OnStartShowing()
    {
        // Set without notifying, because a plain assignment could raise OnValueChanged: opening
        // the screen would then run OnAutoShoot, click included, and write back values that were
        // only just read.
        autoShootToggle?.SetIsOnWithoutNotify(SaveLoad.IsAutoShoot);
        touchpadSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadSensitivity);
        touchpadAimingSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadAimingSensitivity);
    }

    private static void OnAutoShoot(bool on)
    {
        ScreenButtons.Click();
        SaveLoad.IsAutoShoot = on;
    }

    private static void OnSensitivity(float value) => SaveLoad.TouchpadSensitivity = value;

    private static void OnAimingSensitivity(float value) => SaveLoad.TouchpadAimingSensitivity = value;

    private void OnBack()
    {
        ScreenButtons.Click();
        Events.RequestMenu.Call();
        Hide();
    }
}
