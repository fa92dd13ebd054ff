using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The weapon panel's button: a plate with the weapon's picture ("icon", the gun's side view drawn
/// over it), a lock marker ("lock"), the weapon's shop name and one line from its shop entry: damage
/// and rate for a weapon the player owns, the price for a locked one.
/// </summary>
public sealed class MatchWeaponButton : Behaviour
{
    public static readonly Vector2 Size = new(240f, 110f);

    public Text? caption;
    public Text? detail;
    public Image? icon;

    /// <summary>Room left round the gun's side view inside the picture, reference pixels.</summary>
    private const float IconPadding = 4f;

    // The manager names the button after the weapon's tag once it is built; the texts follow on
    // the first frame, from the entry of the list the panel was built from.
    protected override void Start()
    {
        var info = UIManager.FindWeaponInfo(GameObject.Name);
        if (caption != null) caption.Value = (info?.WeaponName ?? GameObject.Name).Replace('_', ' ');
        bool locked = GetComponent<ClickButton>() == null;
        if (detail != null) detail.Value = info == null ? "" : Detail(info, locked);
        var row = WeaponCatalog.Find(GameObject.Name);
        if (row != null && icon != null) DrawSideView(icon, GunSilhouette.Of(row.Gun.Model), locked ? Palette.UiTextDim : Ink);
    }

    /// <summary>The gun's side view, as large as the picture allows without stretching it.</summary>
    internal static void DrawSideView(Image picture, GunSilhouette view, Color color)
    {
        var box = ((RectTransform)picture.Transform).SizeDelta - new Vector2(2f * IconPadding);
        float width = MathF.Min(box.X, box.Y * view.Aspect);
        var size = new Vector2(width, width / view.Aspect);
        var rects = view.Rects;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            var centre = new Vector2((r.X + r.Width * 0.5f - 0.5f) * size.X, (r.Y + r.Height * 0.5f - 0.5f) * size.Y);
            Img(picture.Transform, "SideView", new Vector2(0.5f, 0.5f), new Vector2(r.Width * size.X, r.Height * size.Y), color, offset: centre);
        }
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
        // A dark backing for the gun's side view, which is drawn over it once the button knows its gun.
        var icon = Img(t, UIManager.IconChild, new Vector2(0.5f, 0.5f), new Vector2(180f, 44f), Palette.UiBackdrop.WithAlpha(unlocked ? 0.7f : 0.4f),
            HudSprites.Chip, new Vector2(0f, 22f));
        var line = Label(t, "Detail", "", new Vector2(0.5f, 0f), new Vector2(220f, 22f), 18, unlocked ? Palette.UiAccent : Palette.UiTextDim,
            offset: new Vector2(0f, 42f), bold: true);
        var name = Label(t, "Name", "", new Vector2(0.5f, 0f), new Vector2(220f, 28f), 22, unlocked ? Palette.UiText : Palette.UiTextDim,
            offset: new Vector2(0f, 16f), bold: true);
        var lockMark = Img(t, UIManager.LockChild, new Vector2(1f, 1f), new Vector2(30f, 26f), Palette.UiDanger, HudSprites.Chip, new Vector2(-24f, -22f));
        Img(lockMark.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(18f, 18f), Palette.UiDanger, HudSprites.ThinRing, new Vector2(0f, 4f));
        if (unlocked) go.AddComponent<ClickButton>();
        go.AddComponent(new MatchWeaponButton { caption = name, detail = line, icon = icon });
        return go;
    });
}
