/*
 * Creates the shop card, hooks it to a WeaponShop component, and fills the card section by
 * section. Build makes the card, switches it off and adds the component, then passes both to the
 * tab, list, preview and detail helpers, which store the controls they make in the shop's fields.
 * The category list is shared state: the shop holds it, and the preview step writes a model into
 * each weapon entry of that same list. The shop has to exist before the helpers run, because their
 * click handlers are bound to it. The panel is returned still inactive, so its caller decides when
 * it appears.
 */
using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// Builds the weapon shop panel: the category tabs, the list of the tab's weapons, the live turning
/// preview, the name and four statistics, and the buy, watch-ad and selected controls. The menu
/// adds the returned panel to its content slot (or opens it with <see cref="WeaponShop.Open"/>).
/// The preview models stand far below the menu's yard on the preview layer, each turning on its
/// own holder; only the panel's model view draws them.
/// </summary>
public static class ShopPanelBuilder
{
    public const string Name = "Shop";
    public const string TabsName = "Tabs";
    public const string ListName = "Weapons";
    public const string PreviewName = "Preview";
    public const string BuyName = "Buy";
    public const string WatchAdName = "WatchAd";
    public const string SelectName = "Selected";
    public const string PriceName = "PriceBadge";
    public const string MessageName = "Message";
    public const string CoinsName = "ShopCoins";
    public const string SelectedCaption = "IN HAND NEXT MATCH";

    /// <summary>
    /// The offsets in the helpers are plain numbers fitted to this size. Tabs run from x 30 to 830,
    /// which leaves 30 on both sides of the 860 width, so a new size means laying the sections out
    /// again.
    /// </summary>
    public static readonly Vector2 Size = new(860f, 720f);

    // Statistic bars run from 0 to these (a little over the best gun of each).
    public const float MaxDamage = 100f;
    public const float MaxFireRate = 18f;
    public const float MaxRange = 260f;
    public const float MaxAccuracy = 100f;

    /// <summary>Where the preview models stand: out of sight of the menu's camera.</summary>
    public static readonly Vector3 PreviewOrigin = new(0f, -300f, 0f);
    /// <summary>Longest side of a preview model, world units (every gun is scaled to it).</summary>
    private const float PreviewSize = 0.9f;
    /// <summary>
    /// Relative to the stage. The camera gets no rotation, so it looks level along +Z from 1.55
    /// behind the models and slightly above their centre. This offset, the field of view and
    /// PreviewSize together decide how much of the picture a gun fills.
    /// </summary>
    private static readonly Vector3 PreviewCameraOffset = new(0f, 0.12f, -1.55f);
    private const float PreviewFieldOfView = 32f;
    private static readonly Vector3 PreviewTurn = new(0f, 1f, 0f);
    private const float PreviewTurnSpeed = 45f;
    private static readonly Color PreviewBackground = Color.FromHex(0x2A323D);

    /// <summary>
    /// Used for the list's width, the grid's cell and the button template alike, so the three stay
    /// in step.
    /// </summary>
    private static readonly Vector2 ListCell = new(300f, 86f);
    private static readonly Vector2 PreviewBox = new(480f, 250f);

    public static WeaponShop Build(Transform slot, IReadOnlyList<WeaponCategory> categories)
    {
        var t = MenuUi.Card(slot, Name, "WEAPON SHOP", Size);
        var go = t.GameObject;
        // The shop wakes once its controls are set; the slot shows it when asked.
        go.SetActive(false);
        var shop = go.AddComponent<WeaponShop>();
        // The same list goes to BuildPreview, so the models it stores in the weapon entries are
        // reachable through the shop without another hand-over.
        shop.categories = categories;

        // The offset is the label's centre: 130 in from the right less half of 200 puts the right
        // edge 30 from the card's side. The caption below ends at the same place, 80 less 50.
        var coins = UiFactory.Label(t, CoinsName, "0", MenuUi.TopRight, new Vector2(200f, 44f), 34, Palette.UiAccent, TextAlignment.MiddleRight,
            new Vector2(-130f, -60f), bold: true);
        UiFactory.Label(t, "ShopCoinsCaption", "COINS", MenuUi.TopRight, new Vector2(100f, 30f), 22, Palette.UiTextDim, TextAlignment.MiddleRight,
            new Vector2(-80f, -92f));
        shop.coinsText.Add(coins);

        BuildTabs(t, shop, categories);
        BuildList(t, shop);
        BuildPreview(t, shop, categories);
        BuildDetails(t, shop);
        return shop;
    }

    private static void BuildTabs(Transform card, WeaponShop shop, IReadOnlyList<WeaponCategory> categories)
    {
        var tabs = MatchUiKit.Node(card, TabsName, MenuUi.TopLeft, new Vector2(0f, 1f), new Vector2(30f, -112f), new Vector2(800f, 56f)).Transform;
        // At least one, so an empty category list does not divide by zero below; the loop then
        // simply makes no tabs.
        int n = Math.Max(1, categories.Count);
        const float gap = 8f;
        // The tabs share 800 after the gaps between them are taken out. With five categories that
        // is (800 - 32) / 5 = 153.6 each, with centres at 76.8, 238.4 and so on.
        float width = (800f - gap * (n - 1)) / n;
        for (int i = 0; i < categories.Count; i++)
        {
            // A copy for each pass. The click handler runs later, and capturing i itself would
            // make every tab ask for the index the loop ended on.
            int index = i;
            var tab = MenuUi.Button(tabs, "Tab" + i.ToString(CultureInfo.InvariantCulture), categories[i].categoryName.ToUpperInvariant(),
                MenuUi.TopLeft, new Vector2(i * (width + gap) + width / 2f, -28f), () => shop.ChangeCategory(index), new Vector2(width, 56f), 15);
            tab.Caption!.Bold = true;
        }
    }

    private static void BuildList(Transform card, WeaponShop shop)
    {
        // A cell is as wide as this node, giving one column. Rows repeat every 98 (86 plus 12
        // spacing), so five rows take 478 of the 500 height.
        var list = MatchUiKit.Node(card, ListName, MenuUi.TopLeft, new Vector2(0f, 1f), new Vector2(30f, -190f), new Vector2(ListCell.X, 500f));
        var grid = list.AddComponent<MatchGridLayout>();
        grid.cell = ListCell;
        grid.spacing = new Vector2(0f, 12f);
        shop.parentContent = list.Transform;
        shop.weaponButton = WeaponButton;
    }

    /// <summary>
    /// The recipe for one list row, handed to the shop as its weaponButton. It runs for each copy
    /// made, so captions start empty and it must not hold anything belonging to a particular gun.
    /// </summary>
    private static readonly Template WeaponButton = new("ShopWeaponButton", parent =>
    {
        var button = MenuUi.Button(parent!, "ShopWeaponButton", "", MenuUi.TopLeft, Vector2.Zero, () => { }, ListCell, 24);
        // Drops the empty handler given above, so a new row does nothing on a click until a
        // handler is set.
        button.OnClick = null;
        var t = button.Transform;
        var face = button.GameObject.AddComponent<ShopWeaponButton>();
        var icon = UiFactory.Panel(t, WeaponShop.WeaponIconChild, new Vector2(0f, 0.5f), new Vector2(120f, 66f), Color.Clear, new Vector2(70f, 0f));
        // Pictures on the row do not take pointer hits, so a press on them still reaches the
        // button beneath.
        icon.RaycastTarget = false;
        face.icon = icon;
        face.caption = UiFactory.Label(t, "Name", "", new Vector2(0f, 0.5f), new Vector2(160f, 34f), 24, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(215f, 14f), bold: true);
        face.detail = UiFactory.Label(t, "Detail", "", new Vector2(0f, 0.5f), new Vector2(160f, 28f), 20, Palette.UiAccent, TextAlignment.MiddleLeft,
            new Vector2(215f, -18f));
        // A padlock in the corner while the gun is locked.
        var padlock = UiFactory.Panel(t, WeaponShop.LockIconChild, new Vector2(1f, 1f), new Vector2(26f, 20f), Palette.UiTextDim, new Vector2(-22f, -22f));
        padlock.Sprite = HudSprites.Chip;
        padlock.RaycastTarget = false;
        // A child of the padlock body, so hiding the body hides both. It is centred 4 above the
        // body's top edge and half its 18 height is 9, so its lower part overlaps the body.
        var shackle = UiFactory.Panel(padlock.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(18f, 18f), Palette.UiTextDim, new Vector2(0f, 4f));
        shackle.Sprite = HudSprites.Rim;
        shackle.RaycastTarget = false;
        return button.GameObject;
    });

    private static void BuildPreview(Transform card, WeaponShop shop, IReadOnlyList<WeaponCategory> categories)
    {
        var box = MatchUiKit.Node(card, PreviewName, MenuUi.TopLeft, new Vector2(0f, 1f), new Vector2(350f, -190f), PreviewBox);
        var view = box.AddComponent<ModelView>();
        view.Color = PreviewBackground;
        view.RaycastTarget = false;

        // Made without a parent, so it stands in the world apart from the card, and switching the
        // card off does not switch the stage off.
        var stage = new GameObject("ShopPreviewStage");
        stage.Transform.Position = PreviewOrigin;
        var cameraGo = new GameObject("ShopPreviewCamera", stage.Transform);
        cameraGo.Transform.LocalPosition = PreviewCameraOffset;
        var camera = cameraGo.AddComponent<Camera>();
        // Not a world camera: only the model view looks through it.
        camera.Enabled = false;
        camera.FieldOfView = PreviewFieldOfView;
        camera.NearClip = 0.05f;
        camera.FarClip = 10f;
        view.ViewCamera = camera;
        view.Target = stage.Transform;

        for (int c = 0; c < categories.Count; c++)
        {
            var infos = categories[c].weaponInfos;
            // Writes into the caller's own weapon entries. An entry whose tag has no catalogue row
            // gets null, so readers of weaponObject must allow for that.
            for (int i = 0; i < infos.Count; i++) infos[i].weaponObject = PreviewModel(stage.Transform, infos[i]);
        }
        // Comes after the loop because only the stage is passed: the models have to be its
        // children already to be moved along with it.
        ModelView.MoveToPreviewLayer(stage);

        // Dragging across the picture turns the gun; letting go hands it back to the slow turn.
        var zone = UiFactory.Panel(box.Transform, "TurnZone", new Vector2(0.5f, 0.5f), PreviewBox, Color.Clear);
        zone.GameObject.AddComponent<WeaponRotatorZone>();
        UiFactory.Label(box.Transform, "TurnHint", "drag to turn", new Vector2(0.5f, 0f), new Vector2(300f, 26f), 18, Palette.UiTextDim,
            offset: new Vector2(0f, 16f));
    }

    /// <summary>A gun on its own turning holder, scaled to the preview and centred on it; hidden until viewed.</summary>
    private static GameObject? PreviewModel(Transform stage, WeaponInfo info)
    {
        var row = WeaponCatalog.Find(info.gamePlayWeaponTag);
        if (row == null) return null;
        var holder = new GameObject("Preview." + info.WeaponName, stage);
        var rotator = holder.AddComponent<WeaponRotator>();
        rotator.rotateDir = PreviewTurn;
        rotator.autoRotateSpeed = PreviewTurnSpeed;
        // Seen from the side at first.
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var gun = GunModels.Build(row.Gun.Model, holder.Transform);
        // Its one skin is the look it was built with; a stored skin choice picks among them.
        var skins = gun.Root.GameObject.AddComponent<GiveMaterials>();
        skins.weaponName = info.WeaponName;
        skins.infos = new[] { GiveMaterials.SkinOf(gun.Root.GameObject) };
        var bp = GunModels.Blueprint(row.Gun.Model);
        // The magazine's bounds are in its own space, so its position is added before they are
        // merged with the body's into one box.
        var min = Vector3.Min(bp.Body.BoundsMin, bp.Magazine.BoundsMin + bp.MagazinePosition);
        var max = Vector3.Max(bp.Body.BoundsMax, bp.Magazine.BoundsMax + bp.MagazinePosition);
        // The longest side of the box becomes PreviewSize. The small floor keeps a box with no
        // extent from dividing by zero.
        float scale = PreviewSize / MathF.Max(1e-3f, MathF.Max(max.Z - min.Z, MathF.Max(max.Y - min.Y, max.X - min.X)));
        gun.Root.LocalScale = new Vector3(scale);
        // Moves the box's centre onto the holder's origin, so the gun turns about its middle. The
        // offset is scaled too, as a local position is not affected by the object's own scale. For
        // Z from -0.2 to 1.0 the scale is 0.75 and the offset -0.3, so the gun spans -0.45 to
        // 0.45.
        gun.Root.LocalPosition = -(min + max) * 0.5f * scale;
        holder.SetActive(false);
        return holder;
    }

    private static void BuildDetails(Transform card, WeaponShop shop)
    {
        var tl = MenuUi.TopLeft;
        shop.weaponNameText = UiFactory.Label(card, "WeaponName", "", tl, new Vector2(480f, 44f), 38, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(590f, -470f), bold: true);
        shop.weaponPriceText = UiFactory.Label(card, "PriceLine", "", tl, new Vector2(200f, 30f), 22, Palette.UiTextDim, TextAlignment.MiddleRight,
            new Vector2(730f, -470f));
        shop.damageSlider = Stat(card, "Damage", "DAMAGE", 0, MaxDamage);
        shop.fireRateSlider = Stat(card, "FireRate", "FIRE RATE", 1, MaxFireRate);
        shop.rangeSlider = Stat(card, "Range", "RANGE", 2, MaxRange);
        shop.accuracySlider = Stat(card, "Accuracy", "ACCURACY", 3, MaxAccuracy);

        // One line for all the purchase controls. The badge spans x 315 to 435, buy 450 to 610 and
        // the ad button 620 to 820; the selected plate spans 350 to 830 and so lies across the
        // same strip.
        float y = -665f;
        var buy = MenuUi.Button(card, BuyName, "BUY", tl, new Vector2(530f, y), shop.BuyCurrentWeapon, new Vector2(160f, 64f), 30);
        shop.buyButton = buy.GameObject;
        var price = UiFactory.Panel(card, PriceName, tl, new Vector2(120f, 44f), Palette.UiAccent, new Vector2(375f, y));
        price.Sprite = HudSprites.Chip;
        price.RaycastTarget = false;
        UiFactory.Label(price.Transform, WeaponShop.CaptionChild, "", new Vector2(0.5f, 0.5f), new Vector2(120f, 40f), 24, Palette.UiBackdrop.WithAlpha(1f),
            bold: true);
        shop.pricePanel = price.GameObject;
        var ad = MenuUi.Button(card, WatchAdName, "watch ad", tl, new Vector2(720f, y), shop.WatchAdButtonClick, new Vector2(200f, 64f), 26);
        // Gives the button's caption the name the price badge's label also has, so both can be
        // found under WeaponShop.CaptionChild.
        ad.Caption!.GameObject.Name = WeaponShop.CaptionChild;
        shop.watchAdToUnlock = ad.GameObject;
        var selected = UiFactory.Panel(card, SelectName, tl, new Vector2(480f, 64f), Palette.Olive, new Vector2(590f, y));
        selected.Sprite = HudSprites.Plate;
        selected.RaycastTarget = false;
        UiFactory.Label(selected.Transform, "Caption", SelectedCaption, new Vector2(0.5f, 0.5f), new Vector2(460f, 60f), 26, Palette.UiText, bold: true);
        shop.selectButton = selected.GameObject;
        shop.messageText = MatchUiKit.Readable(UiFactory.Label(card, MessageName, "", tl, new Vector2(800f, 30f), 22, Palette.UiDanger,
            TextAlignment.MiddleCenter, new Vector2(430f, -700f), bold: true));
    }

    /// <summary>
    /// Makes one captioned bar and returns it for the shop to fill. Rows count from 0 and step down
    /// 32, so row 3 sits at -611, just above the purchase controls. The caption spans x 350 to 490
    /// and the bar 500 to 820.
    /// </summary>
    private static Slider Stat(Transform card, string name, string caption, int row, float max)
    {
        float y = -515f - row * 32f;
        UiFactory.Label(card, name + "Caption", caption, MenuUi.TopLeft, new Vector2(140f, 26f), 20, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(420f, y));
        var bar = UiFactory.Bar(card, name, MenuUi.TopLeft, new Vector2(320f, 14f), new Vector2(660f, y), Palette.UiButton, Palette.UiAccent);
        bar.MinValue = 0f;
        bar.MaxValue = max;
        return bar;
    }
}
