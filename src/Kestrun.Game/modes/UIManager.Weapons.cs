using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

// The in-match weapon panel: a button per catalogue weapon, unlocked ones equip on click.
public sealed partial class UIManager
{
    /// <summary>Name of the weapon button's picture child.</summary>
    public const string IconChild = "icon";
    /// <summary>Name of the weapon button's lock-marker child.</summary>
    public const string LockChild = "lock";

    /// <summary>Builds a button per weapon of the catalogue; nothing when the scene started without the menu.</summary>
    public void ProcessWeapons()
    {
        var infos = CommonInfo.weaponInfos;
        if (infos == null) return;
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            bool unlocked = Prefs.GetInt(CommonInfo.WeaponUnlockKey(info.WeaponName), 0) == 1;
            var template = unlocked ? unlockWeaponButton : lockWeaponButton;
            if (template == null) continue;
            var button = template.Create(unlocked ? unlockWeaponParent : lockWeaponParent);
            weaponsButtonObjects.Add(button);
            button.SetActive(true);
            button.Name = info.gamePlayWeaponTag;
            var icon = button.Transform.Find(IconChild)?.GameObject.GetComponent<Image>();
            if (icon != null) icon.Sprite = info.weaponSpriteImage;
            button.Transform.Find(LockChild)?.GameObject.SetActive(!unlocked);
            var click = button.GetComponent<ClickButton>();
            if (click != null) click.OnClick = unlocked ? () => UnlockButtonClick(button) : null;
        }
    }

    /// <summary>Opens the weapon panel; game time stands still while it is open.</summary>
    public void ChangeWeaponButtonClick()
    {
        // The mode hands the guns out (the gun game): the panel stays shut, as its button is hidden.
        var player = FindPlayer();
        if (player != null && player.weaponChangeLocked) return;
        changeWeaponPanel?.SetActive(true);
        playerCanvas?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void CloseWeaponChange()
    {
        changeWeaponPanel?.SetActive(false);
        Time.TimeScale = 1f;
        playerCanvas?.SetActive(true);
    }

    /// <summary>Equips the weapon named by the button and closes the panel.</summary>
    public void UnlockButtonClick(GameObject button)
    {
        var player = FindPlayer();
        if (player != null)
        {
            int slot = player.GetWeaponIndex(button.Name);
            // Choosing the gun already in hand keeps it there (selecting the current slot would holster it).
            if (slot != player.CurrentWeaponIndex) player.SetCurrentWeapon(slot);
        }
        CloseWeaponChange();
        // The weapon change takes its time; the picture follows once it is done.
        DelayAction(1f, SetWeaponImage, timeIndependent: false);
    }

    /// <summary>Shows the equipped weapon's picture; leaves it as it is when the weapon is not in the catalogue.</summary>
    public void SetWeaponImage()
    {
        var info = GetWeapon();
        if (info != null && currentWeapon != null) currentWeapon.Sprite = info.weaponSpriteImage;
    }

    /// <summary>The catalogue entry of the weapon in the player's hands, or null.</summary>
    public WeaponInfo? GetWeapon()
    {
        var weapon = FindPlayer()?.CurrentWeaponBehaviour;
        return weapon == null ? null : FindWeaponInfo(weapon.GameObject.Tag);
    }

    /// <summary>The first entry of the handed-over list whose gun carries <paramref name="tag"/>, or null.</summary>
    public static WeaponInfo? FindWeaponInfo(string tag)
    {
        var infos = CommonInfo.weaponInfos;
        if (infos == null) return null;
        for (int i = 0; i < infos.Count; i++)
            if (infos[i].gamePlayWeaponTag == tag) return infos[i];
        return null;
    }
}
