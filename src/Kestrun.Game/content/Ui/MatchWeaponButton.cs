using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The weapon panel's button: a plate with the weapon's picture ("icon"), a lock marker ("lock")
/// and a caption that shows the name the match manager gives the button.
/// </summary>
public sealed class MatchWeaponButton : Behaviour
{
    public static readonly Vector2 Size = new(240f, 110f);

    public Text? caption;

    // The manager names the button after it is built; the caption follows on the first frame.
    protected override void Start()
    {
        if (caption != null) caption.Value = GameObject.Name.Replace('_', ' ');
    }

    /// <summary>A template of the button; unlocked ones react to clicks.</summary>
    public static Template Template(bool unlocked) => new(unlocked ? "UnlockedWeaponButton" : "LockedWeaponButton", parent =>
    {
        var plate = UiFactory.Panel(parent!, "WeaponButton", new Vector2(0f, 1f), Size, unlocked ? Palette.UiButton : Palette.UiButton.WithAlpha(0.5f));
        plate.Sprite = HudSprites.Plate;
        var go = plate.GameObject;
        var t = go.Transform;
        ((RectTransform)t).Pivot = new Vector2(0f, 1f);
        var icon = Img(t, UIManager.IconChild, new Vector2(0.5f, 0.5f), new Vector2(180f, 56f), Ink.WithAlpha(unlocked ? 0.9f : 0.35f), HudSprites.Chip,
            new Vector2(0f, 14f));
        icon.Sprite = HudSprites.Chip;
        var name = Label(t, "Name", "", new Vector2(0.5f, 0f), new Vector2(220f, 30f), 22, unlocked ? Palette.UiText : Palette.UiTextDim,
            offset: new Vector2(0f, 20f), bold: true);
        var lockMark = Img(t, UIManager.LockChild, new Vector2(1f, 1f), new Vector2(30f, 26f), Palette.UiDanger, HudSprites.Chip, new Vector2(-24f, -22f));
        Img(lockMark.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(18f, 18f), Palette.UiDanger, HudSprites.ThinRing, new Vector2(0f, 4f));
        if (unlocked) go.AddComponent<ClickButton>();
        go.AddComponent(new MatchWeaponButton { caption = name });
        return go;
    });
}
