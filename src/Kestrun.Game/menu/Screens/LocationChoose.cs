/*
 * Steps through a list of places and asks for the chosen one's scene to be loaded. Awake wires the
 * buttons, and Subscribe ties the screen's showing to the location request on the bus. Next and
 * Previous move locationIndex, which ShowLocation turns into text and picture and OnPlay into a
 * build index for the downloading request. With no locations, stepping and play do nothing, while
 * back still works.
 */
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI.Menu;

/// <summary>The small menu's location screen: previous and next show the places in turn; play loads the one shown.</summary>
public sealed class LocationChoose : CanvasElement
{
    public Text? locationInfoText;
    public Image? locationImage;
    public readonly List<LocationInfo> locations = new();
    public int locationIndex;
    public BaseButton? backButton, playButton, previousButton, nextButton;

    protected override void Awake()
    {
        ScreenButtons.On(backButton, OnBack);
        ScreenButtons.On(playButton, OnPlay);
        ScreenButtons.On(previousButton, Previous);
        ScreenButtons.On(nextButton, Next);
    }

    public override void Subscribe() => SubscribeTo(Events.RequestMenuLocation, Show);

    public override void OnStartShowing() => ShowLocation();

    public void Next()
    {
        if (locations.Count == 0) return;
        // Wraps at the end: with 3 places, index 2 goes to 0.
        locationIndex = ScreenCarousel.Next(locationIndex, locations.Count);
        ShowLocation();
        ScreenButtons.Click();
    }

    public void Previous()
    {
        if (locations.Count == 0) return;
        locationIndex = ScreenCarousel.Previous(locationIndex, locations.Count);
        ShowLocation();
        ScreenButtons.Click();
    }

    private void ShowLocation()
    {
        if (locations.Count == 0) return;
        // Pulls an out-of-range index back before it is used: with 3 places, 7 becomes 2 and -1
        // becomes 0.
        locationIndex = Math.Clamp(locationIndex, 0, locations.Count - 1);
        var shown = locations[locationIndex];
        if (locationInfoText != null) locationInfoText.Value = shown.info;
        if (locationImage != null)
        {
            locationImage.Sprite = shown.image;
            locationImage.Color = shown.tint;
        }
    }

    private void OnBack()
    {
        ScreenButtons.Click();
        Events.RequestMenuWeapon.Call();
        Hide();
    }

    /// <summary>Loads the location the screen shows (not a fixed one).</summary>
    private void OnPlay()
    {
        if (locations.Count == 0) return;
        ScreenButtons.Click();
        // Indexes with no clamp of its own, so it relies on ShowLocation having put locationIndex
        // in range.
        Events.RequestMenuDownloading.Call(locations[locationIndex].sceneIndex);
        Hide();
    }
}
