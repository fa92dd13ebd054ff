/*
 * Keeps the selection in weaponIndex: Next and Previous move it through ScreenCarousel, and
 * ShowWeapon turns it into the visible model, the label and SaveLoad.WeaponTag. Opening the screen
 * runs ShowWeapon too, so the weapon on show is stored even when the player goes straight back.
 * OnPlay hands no weapon to the location request; the choice travels in SaveLoad.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI.Menu;

/// <summary>The small menu's weapon screen: one model shown at a time; the one shown is the weapon the next match starts with.</summary>
public sealed class WeaponChoose : CanvasElement
{
    public Text? infoText;
    /// <summary>One model per weapon, each carrying the weapon's scene-object tag.</summary>
    public readonly List<GameObject> weapons = new();
    public int weaponIndex;
    public BaseButton? backButton, playButton, previousButton, nextButton;

    protected override void Awake()
    {
        ScreenButtons.On(backButton, OnBack);
        ScreenButtons.On(playButton, OnPlay);
        ScreenButtons.On(previousButton, Previous);
        ScreenButtons.On(nextButton, Next);
    }

    public override void Subscribe() => SubscribeTo(Events.RequestMenuWeapon, Show);

    public override void OnStartShowing() => ShowWeapon();

    public void Next()
    {
        if (weapons.Count == 0) return;
        weaponIndex = ScreenCarousel.Next(weaponIndex, weapons.Count);
        ShowWeapon();
        ScreenButtons.Click();
    }

    public void Previous()
    {
        if (weapons.Count == 0) return;
        weaponIndex = ScreenCarousel.Previous(weaponIndex, weapons.Count);
        ShowWeapon();
        ScreenButtons.Click();
    }

    private void ShowWeapon()
    {
        if (weapons.Count == 0) return;
        // Pulls in an index that was set from outside or outlived a longer list: with 3 models, 7
        // becomes 2 and -1 becomes 0. The empty check must stay first, since Math.Clamp throws
        // when its maximum (-1) is below its minimum.
        weaponIndex = Math.Clamp(weaponIndex, 0, weapons.Count - 1);
        string tag = weapons[weaponIndex].Tag;
        if (infoText != null) infoText.Value = tag;
        SaveLoad.WeaponTag = tag;
        for (int i = 0; i < weapons.Count; i++) weapons[i].SetActive(i == weaponIndex);
    }

    private void OnBack()
    {
        ScreenButtons.Click();
        Events.RequestMenu.Call();
        Hide();
    }

    private void OnPlay()
    {
        ScreenButtons.Click();
        Events.RequestMenuLocation.Call();
        Hide();
    }
}
