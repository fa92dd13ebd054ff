/*
 * Builds the column top down with a running y, storing in the manager the texts, picture and
 * button it later needs to reach, and wiring clicks straight to the manager's methods. Each piece
 * hangs from the top-right corner with its pivot there too, so y is the distance of its top edge
 * below the screen's edge. Once built, the pieces are registered with the HUD's layout in the same
 * top-down order. The manager's coinsTexts list must exist before Build is called, since the
 * balance text is added to it.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The match manager's pieces of the gameplay HUD, down the top-right edge: the coin balance, the
/// medkit and grenade stocks with their buy buttons, the weapon button and the sentry-gun button.
/// They sit on the HUD canvas so they hide with it when a panel takes the screen.
/// </summary>
public static class MatchHudBuilder
{
    /// <summary>
    /// The names serve twice: the pieces are created under them, and Build finds four of them again
    /// by name to register them with the layout.
    /// </summary>
    public const string CoinsName = "Coins";
    public const string MedkitsName = "Medkits";
    public const string GrenadesName = "Grenades";
    public const string WeaponButtonName = "ChangeWeapon";
    public const string SentryButtonName = "SentryGun";

    /// <summary>Width of the column of plates.</summary>
    public const float Width = 330f;

    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color CoinGold = Color.Lerp(Palette.UiAccent, Color.White, 0.15f);
    private static readonly Color MedicRed = Color.Lerp(Palette.UiDanger, Color.White, 0.1f);
    // Light enough to stand out on the dark plate.
    private static readonly Color GrenadeGreen = Color.Lerp(Palette.Olive, Color.White, 0.45f);

    /// <summary>
    /// Adds the pieces under <paramref name="hudRoot"/> and hands them to <paramref name="manager"/>;
    /// the buy buttons charge the prices of <paramref name="rules"/>.
    /// </summary>
    public static void Build(UIManager manager, Transform hudRoot, ModeRules rules)
    {
        // Read once into locals, so the price printed on a plate and the price its buy button
        // charges are the same number, whatever happens to the rules afterwards.
        int medkitPrice = rules.MedkitPrice, grenadePrice = rules.GrenadePrice;
        float y = -HudBuilder.Margin;
        manager.coinsTexts.Add(BuildCoins(hudRoot, y));
        // Each step is the height of the piece just built plus a gap. Below the margin the tops
        // fall at 0, 84, 164, 248 and 358. A changed height must be changed in the matching
        // builder and here.
        y -= 70f + 14f;
        manager.medkitsCount = BuildStock(hudRoot, MedkitsName, "MEDKITS", InputAction.Medkit, y, MedicRed, medic: true,
            use: manager.DecreaseMedkits, buy: () => manager.IncreaseMedkits(medkitPrice), medkitPrice);
        y -= 70f + 10f;
        manager.grenadeCount = BuildStock(hudRoot, GrenadesName, "GRENADES", InputAction.Grenade, y, GrenadeGreen, medic: false,
            use: null, buy: () => manager.IncreaseGrenades(grenadePrice), grenadePrice);
        y -= 70f + 14f;
        manager.currentWeapon = BuildWeaponButton(hudRoot, y, manager.ChangeWeaponButtonClick);
        y -= 96f + 14f;
        manager.sentryMachineGunButton = BuildSentryButton(hudRoot, y, manager.MachineGunButtonClick);

        // The column packs tighter and wraps when a large HUD scale leaves it short of room; the
        // sentry gun's button takes a place only in the modes that have one.
        var layout = HudLayout.Of(hudRoot);
        // The order of the names is the order of the column, and each must already be a child of
        // the HUD root. The null-forgiving mark only silences the compiler: a name that is not
        // found is not caught here.
        foreach (var name in new[] { CoinsName, MedkitsName, GrenadesName, WeaponButtonName })
            layout.rightColumn.Add((RectTransform)hudRoot.Find(name)!);
        // The button is built and given to the manager in each mode; only its place in the column
        // depends on the rules.
        if (rules.SentryGun) layout.rightColumn.Add((RectTransform)manager.sentryMachineGunButton.Transform);
    }

    private static Text BuildCoins(Transform root, float y)
    {
        var go = Node(root, CoinsName, TopRight, TopRight, new Vector2(-HudBuilder.Margin, y), new Vector2(Width, 70f));
        var t = go.Transform;
        Fill(t, "Plate", Plate, HudSprites.Plate);
        Img(t, "Trim", new Vector2(1f, 0.5f), new Vector2(6f, 46f), Trim, offset: new Vector2(-14f, 0f));
        var coin = Img(t, "Coin", new Vector2(0f, 0.5f), new Vector2(40f, 40f), CoinGold, HudSprites.Disc, new Vector2(38f, 0f));
        Img(coin.Transform, "Rim", Centre, new Vector2(40f, 40f), Color.Lerp(CoinGold, Color.Black, 0.35f), HudSprites.ThinRing);
        Label(coin.Transform, "Mark", "C", Centre, new Vector2(40f, 40f), 26, Color.Lerp(CoinGold, Color.Black, 0.55f), bold: true);
        // The box is 200 wide and centred 132 in from the right, so its right edge stays 32 in,
        // clear of the trim, and longer balances grow leftward towards the coin.
        return Label(t, "Count", "0", new Vector2(1f, 0.5f), new Vector2(200f, 60f), 44, Palette.UiText, TextAlignment.MiddleRight,
            new Vector2(-132f, 0f), bold: true);
    }

    /// <summary>
    /// One stock plate: icon on the left, caption over key hint in the middle, count and buy button
    /// on the right. Returns the count text for the manager to update. With a null use action the
    /// plate takes no clicks and only the plus button responds, as for grenades; medkits pass an
    /// action, so a tap on the plate spends one.
    /// </summary>
    private static Text BuildStock(Transform root, string name, string caption, InputAction key, float y, Color icon, bool medic,
        Action? use, Action buy, int price)
    {
        var go = Node(root, name, TopRight, TopRight, new Vector2(-HudBuilder.Margin, y), new Vector2(Width, 70f));
        var t = go.Transform;
        var plate = Fill(t, "Plate", Plate, HudSprites.Plate);
        if (use != null)
        {
            // The plate itself uses one: a thumb on a touch screen, a click with a free cursor.
            plate.RaycastTarget = true;
            go.AddComponent<ClickButton>().OnClick = use;
        }
        if (medic)
        {
            // Two bars of 28 by 10 and 10 by 28 share one centre and make the cross.
            Img(t, "CrossH", new Vector2(0f, 0.5f), new Vector2(28f, 10f), icon, HudSprites.Chip, new Vector2(36f, 0f));
            Img(t, "CrossV", new Vector2(0f, 0.5f), new Vector2(10f, 28f), icon, HudSprites.Chip, new Vector2(36f, 0f));
        }
        else
        {
            var body = Img(t, "Body", new Vector2(0f, 0.5f), new Vector2(24f, 30f), icon, HudSprites.Disc, new Vector2(36f, -3f));
            Img(body.Transform, "Rim", Centre, new Vector2(24f, 30f), Palette.Shadow, HudSprites.ThinRing);
            // The body's top edge is at -3 + 15 = 12 and the lever's lower edge at 14 - 3.5 =
            // 10.5, so the lever overlaps the body and looks attached.
            Img(t, "Lever", new Vector2(0f, 0.5f), new Vector2(16f, 7f), Color.Lerp(Palette.Steel, Color.White, 0.4f), HudSprites.Chip, new Vector2(40f, 14f));
        }
        Label(t, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(130f, 26f), 24, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(127f, 13f));
        var hint = Label(t, "Key", "", new Vector2(0f, 0.5f), new Vector2(150f, 24f), 24, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(137f, -14f));
        // The label is created empty and gets its text from this binding. The key comes first and
        // the price after it: a price of 50 gives the ending " +1: 50c".
        HintLabel.Bind(hint, "", key, " +1: " + Num(price) + "c");
        var count = Label(t, "Count", "0", new Vector2(1f, 0.5f), new Vector2(60f, 50f), 38, Palette.UiText, TextAlignment.MiddleRight,
            new Vector2(-94f, 0f), bold: true);

        // Centred 32 in and 48 wide, the button covers 8 to 56 from the right edge; the count ends
        // at 64, so the two never touch.
        var plus = MatchUiKit.Button(t, "Buy", "+", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), buy, new Vector2(48f, 48f));
        plus.GetComponent<Image>()!.Sprite = HudSprites.Chip;
        Small(plus, 34);
        return count;
    }

    /// <summary>
    /// Builds the button that opens the weapon panel and returns its picture, not the button,
    /// because the manager needs the image to show the current weapon.
    /// </summary>
    private static Image BuildWeaponButton(Transform root, float y, Action open)
    {
        var go = Node(root, WeaponButtonName, TopRight, TopRight, new Vector2(-HudBuilder.Margin, y), new Vector2(Width, 96f));
        var t = go.Transform;
        var plate = Fill(t, "Plate", Plate, HudSprites.Plate);
        plate.RaycastTarget = true;
        go.AddComponent<ClickButton>().OnClick = open;
        // The picture of the weapon in hand; until the catalogue names one it shows a rifle outline.
        var picture = Img(t, "CurrentWeapon", new Vector2(0f, 0.5f), new Vector2(150f, 70f), Palette.UiPanel.WithAlpha(0f),
            offset: new Vector2(90f, 0f));
        var p = picture.Transform;
        // The image itself is fully transparent, so only these child shapes are seen at first.
        // Stock and body meet at x = -35, while barrel, magazine and grip overlap the body by a
        // few pixels to read as one outline.
        Img(p, "Stock", Centre, new Vector2(34f, 16f), Ink, HudSprites.Chip, new Vector2(-52f, -2f));
        Img(p, "Body", Centre, new Vector2(70f, 18f), Ink, HudSprites.Chip, new Vector2(0f, 2f));
        Img(p, "Barrel", Centre, new Vector2(46f, 6f), Ink, HudSprites.Chip, new Vector2(56f, 6f));
        Img(p, "Magazine", Centre, new Vector2(12f, 26f), Ink, HudSprites.Chip, new Vector2(10f, -16f));
        Img(p, "Grip", Centre, new Vector2(10f, 20f), Ink, HudSprites.Chip, new Vector2(-18f, -14f));
        Label(t, "Caption", "WEAPONS", new Vector2(1f, 0.5f), new Vector2(120f, 30f), 22, Palette.UiText, TextAlignment.MiddleRight,
            new Vector2(-78f, 12f), bold: true);
        HintLabel.Bind(Label(t, "Key", "", new Vector2(1f, 0.5f), new Vector2(120f, 24f), 18, Palette.UiTextDim, TextAlignment.MiddleRight,
            new Vector2(-78f, -16f)), "", InputAction.WeaponPanel);
        return picture;
    }

    private static GameObject BuildSentryButton(Transform root, float y, Action place)
    {
        var button = MatchUiKit.Button(root, SentryButtonName, "SENTRY GUN", TopRight, Vector2.Zero, place, new Vector2(Width, 72f));
        HintLabel.Bind(button.Caption!, "SENTRY GUN  ", InputAction.Sentry);
        var rect = (RectTransform)button.Transform;
        // The kit's button is created at zero and moved only after its pivot is set to the corner,
        // so that y means its top edge as it does for the rest of the column.
        rect.Pivot = TopRight;
        rect.AnchoredPosition = new Vector2(-HudBuilder.Margin, y);
        button.GetComponent<Image>()!.Sprite = HudSprites.Plate;
        button.GetComponent<Image>()!.Color = Color.Lerp(Palette.UiButton, Palette.UiAccent, 0.45f);
        Small(button, 28);
        // Starts hidden, even in modes that have a sentry gun; the manager holds the object and
        // can switch it on.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// Invariant culture keeps the printed price the same on every system language.
    /// </summary>
    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
