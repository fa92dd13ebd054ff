/*
 * Fills the buttons from the player's weapon slots each time the wheel opens and keeps the id of
 * the one last selected. Buttons report through callbacks hooked up in Subscribe, and a subclass
 * reads selectedButtonId to act on the choice.
 */
using System.Globalization;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The weapon wheel: one button per weapon slot of the player, with its gun and its rounds.</summary>
public abstract class WeaponChoose : CanvasElement
{
    public WeaponChooseButton[] buttons = Array.Empty<WeaponChooseButton>();
    public WeaponIcons weaponIcons = new();
    public int selectedButtonId = -1;

    private Action<int>? _onSelected, _onDeselected;

    public override void Subscribe()
    {
        _onSelected ??= OnButtonSelected;
        _onDeselected ??= OnButtonDeselected;
        // The buttons must be in the array by now, and the same ones still there at Unsubscribe,
        // or handlers stay behind.
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].onSelected += _onSelected;
            buttons[i].onDeselected += _onDeselected;
        }
    }

    public override void Unsubscribe()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].onSelected -= _onSelected;
            buttons[i].onDeselected -= _onDeselected;
        }
    }

    public void OnButtonSelected(int buttonID) => selectedButtonId = buttonID;
    /// <summary>
    /// Clears the choice whichever button reports, so when moving between buttons the old one must
    /// be deselected before the new one is selected.
    /// </summary>
    public void OnButtonDeselected(int weaponID) => selectedButtonId = -1;

    public override void OnStartShowing()
    {
        selectedButtonId = -1;
        UpdateButtonsInfo();
    }

    public virtual void UpdateButtonsInfo()
    {
        var player = PlayerBehaviour.instance;
        var slots = Kestrun.Platform.Core.Component.IsAlive(player) ? player!.weaponSettings.AllWeapons : null;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            // Button i mirrors slot i. With five buttons and three guns, buttons 3 and 4 go blank
            // with id -1, so selecting one counts as no choice; without a live player all do.
            var weapon = slots != null && i < slots.Count ? slots[i] : null;
            if (weapon != null && !weapon.IsDestroyed)
            {
                // Only when the wheel opens, not per frame.
                button.SetInfo((weapon.BulletsAmount + weapon.BulletsInMag).ToString(CultureInfo.InvariantCulture));
                button.SetWeaponIcon(weaponIcons.GetIconByObjectTag(weapon.GameObject.Tag));
                button.buttonID = i;
            }
            else
            {
                button.SetInfo("");
                button.SetWeaponIcon(null);
                button.buttonID = -1;
            }
        }
    }
}
