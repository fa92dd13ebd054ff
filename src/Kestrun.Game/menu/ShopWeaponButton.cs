/*
 * Fills a shop button from a WeaponInfo, rewriting its texts on every call but drawing the gun
 * only into an icon without children.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>A shop list button's face: the gun's side view, its name and its price or "OWNED".</summary>
public sealed class ShopWeaponButton : Behaviour
{
    public const string OwnedCaption = "OWNED";

    public Image? icon;
    public Text? caption;
    public Text? detail;

    public void Show(WeaponInfo info, bool unlocked)
    {
        if (caption != null) caption.Value = info.WeaponName.Replace('_', ' ');
        if (detail != null) detail.Value = unlocked ? OwnedCaption : info.coinsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS";
        var row = WeaponCatalog.Find(info.gamePlayWeaponTag);
        // Checked after the texts are set, so a weapon the catalogue lacks still shows its name
        // and price.
        if (row == null || icon == null || icon.Transform.ChildCount > 0) return;
        MatchWeaponButton.DrawSideView(icon, GunSilhouette.Of(row.Gun.Model), MatchUiKit.Ink);
    }
}
