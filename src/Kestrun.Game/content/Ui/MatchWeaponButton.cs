using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The weapon panel's button: a plate with the weapon's picture ("icon"), a lock marker ("lock"),
/// the weapon's shop name and one line from its shop entry: damage and rate for a weapon the player
/// owns, the price for a locked one.
/// </summary>
public sealed class MatchWeaponButton : Behaviour
{
    public static readonly Vector2 Size = new(240f, 110f);

    public Text? caption;
    public Text? detail;

    // The manager names the button after the weapon's tag once it is built; the texts follow on
    // the first frame, from the entry of the list the panel was built from.
    protected override void Start()
    {
        var info = UIManager.FindWeaponInfo(GameObject.Name);
        if (caption != null) caption.Value = (info?.WeaponName ?? GameObject.Name).Replace('_', ' ');
        if (detail != null) detail.Value = info == null ? "" : Detail(info, locked: GetComponent<ClickButton>() == null);
    }

    /// <summary>"20 DMG  ·  10/S" for an owned weapon, "800 COINS" for a locked one.</summary>
    public static string Detail(WeaponInfo info, bool locked) => locked
        ? info.coinsPrice.ToString(CultureInfo.InvariantCulture) + " COINS"
        : info.damage.ToString("0.#", CultureInfo.InvariantCulture) + " DMG  \u00b7  " + info.fireRate.ToString("0.#", CultureInfo.InvariantCulture) + "/S";

    /// <summary>A template of the button; unlocked ones react to clicks.</summary>
    public static Template Template(bool unlocked) => new(unlocked ? "UnlockedWeaponButton" : "LockedWeaponButton", parent =>
    {
        var plate = UiFactory.Panel(parent!, "WeaponButton", new Vector2(0f, 1f), Size, unlocked ? Palette.UiButton : Palette.UiButton.WithAlpha(0.5f));
        plate.Sprite = HudSprites.Plate;
        var go = plate.GameObject;
        var t = go.Transform;
        ((RectTransform)t).Pivot = new Vector2(0f, 1f);
        var icon = Img(t, UIManager.IconChild, new Vector2(0.5f, 0.5f), new Vector2(180f, 44f), Ink.WithAlpha(unlocked ? 0.9f : 0.35f), HudSprites.Chip,
            new Vector2(0f, 22f));
        icon.Sprite = HudSprites.Chip;
        var line = Label(t, "Detail", "", new Vector2(0.5f, 0f), new Vector2(220f, 22f), 18, unlocked ? Palette.UiAccent : Palette.UiTextDim,
            offset: new Vector2(0f, 42f), bold: true);
        var name = Label(t, "Name", "", new Vector2(0.5f, 0f), new Vector2(220f, 28f), 22, unlocked ? Palette.UiText : Palette.UiTextDim,
            offset: new Vector2(0f, 16f), bold: true);
        var lockMark = Img(t, UIManager.LockChild, new Vector2(1f, 1f), new Vector2(30f, 26f), Palette.UiDanger, HudSprites.Chip, new Vector2(-24f, -22f));
        Img(lockMark.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(18f, 18f), Palette.UiDanger, HudSprites.ThinRing, new Vector2(0f, 4f));
        if (unlocked) go.AddComponent<ClickButton>();
        go.AddComponent(new MatchWeaponButton { caption = name, detail = line });
        return go;
    });
}
