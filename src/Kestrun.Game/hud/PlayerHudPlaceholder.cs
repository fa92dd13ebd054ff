/*
 * Builds a simple crosshair and ammo display in code and keeps it current by polling. Build
 * creates the canvas, adds the behaviour and stores the texts and groups that Update later writes
 * to. Update looks the player up afresh each frame, so no event subscription is needed and a
 * replaced player is picked up by itself. Counts pass through NumberText, which takes common
 * values from a shared table.
 */
using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// A stand-in for the match HUD: a crosshair at the screen centre and the current gun's
/// "magazine / reserve" with its name in the bottom-right corner. Reads the player every frame.
/// </summary>
public sealed class PlayerHudPlaceholder : Behaviour
{
    /// <summary>
    /// Exclusive upper bound of the table: 999 is the last cached count and 1000 is formatted on
    /// demand. NumberText compares as uint, so one test also rejects negatives: -1 becomes
    /// 4294967295, misses the table and is formatted as "-1" instead of indexing out of range.
    /// </summary>
    private const int CachedNumbers = 1000;

    // Avoid allocation: the counters show strings made once, not formatted per change.
    private static readonly Lazy<string[]> Numbers = new(() =>
    {
        var n = new string[CachedNumbers];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    });

    public Text? magazineText;
    public Text? reserveText;
    public Text? weaponText;
    public GameObject? ammoGroup;
    public GameObject? crosshair;

    /// <summary>Builds the placeholder's canvas.</summary>
    public static PlayerHudPlaceholder Build()
    {
        var canvas = UiFactory.Canvas("PlayerHud", sortOrder: 5);
        var hud = canvas.AddComponent<PlayerHudPlaceholder>();
        var root = canvas.Transform;

        var cross = UIObject.Create("Crosshair", root);
        var rect = (RectTransform)cross.Transform;
        // With both anchors on one point the rect does not stretch with its parent, so SizeDelta
        // is its actual size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(64, 64);
        var ink = Palette.UiText.WithAlpha(0.9f);
        UiFactory.Panel(cross.Transform, "Dot", new Vector2(0.5f, 0.5f), new Vector2(4, 4), ink);
        // The four bars use the same offset of 16 with the axis or sign changed; alter them
        // together to keep the cross symmetrical.
        UiFactory.Panel(cross.Transform, "Left", new Vector2(0.5f, 0.5f), new Vector2(14, 3), ink, new Vector2(-16, 0));
        UiFactory.Panel(cross.Transform, "Right", new Vector2(0.5f, 0.5f), new Vector2(14, 3), ink, new Vector2(16, 0));
        UiFactory.Panel(cross.Transform, "Top", new Vector2(0.5f, 0.5f), new Vector2(3, 14), ink, new Vector2(0, 16));
        UiFactory.Panel(cross.Transform, "Bottom", new Vector2(0.5f, 0.5f), new Vector2(3, 14), ink, new Vector2(0, -16));

        var ammo = UiFactory.Panel(root, "Ammo", new Vector2(0.88f, 0.1f), new Vector2(300, 110), Palette.UiPanel.WithAlpha(0.6f)).GameObject;
        var at = ammo.Transform;
        // The starting "0" shows only until Update first finds an armed player and writes the real
        // count.
        hud.magazineText = UiFactory.Label(at, "Magazine", "0", new Vector2(0.5f, 0.62f), new Vector2(130, 64), 56, Palette.UiText,
            TextAlignment.MiddleRight, new Vector2(-90, 0), bold: true);
        UiFactory.Label(at, "Slash", "/", new Vector2(0.5f, 0.62f), new Vector2(30, 64), 44, Palette.UiTextDim, TextAlignment.MiddleCenter, new Vector2(5, 0));
        hud.reserveText = UiFactory.Label(at, "Reserve", "0", new Vector2(0.5f, 0.62f), new Vector2(110, 64), 40, Palette.UiTextDim,
            TextAlignment.MiddleLeft, new Vector2(80, -2));
        hud.weaponText = UiFactory.Label(at, "Weapon", "", new Vector2(0.5f, 0.2f), new Vector2(280, 34), 24, Palette.UiAccent);

        hud.ammoGroup = ammo;
        hud.crosshair = cross;
        return hud;
    }

    protected override void Update()
    {
        var player = PlayerBehaviour.instance;
        var weapon = Component.IsAlive(player) ? player!.CurrentWeaponBehaviour : null;
        // Two different checks: the component must still exist, and the player it stands for must
        // be living. A dead player's object can still hold a weapon, so armed depends on this as
        // well.
        bool alive = Component.IsAlive(player) && player!.IsAlive;
        bool armed = alive && weapon != null;
        // Switches only on a change, so an unchanged state costs one comparison per frame. The
        // crosshair follows alive, not armed, and so stays on for a living player without a gun.
        if (ammoGroup != null && ammoGroup.ActiveSelf != armed) ammoGroup.SetActive(armed);
        if (crosshair != null && crosshair.ActiveSelf != alive) crosshair.SetActive(alive);
        // Past this point weapon is known to be non-null, which the weapon! uses below rely on.
        // The texts keep their old values while the group is hidden.
        if (!armed) return;
        if (magazineText != null) magazineText.Value = NumberText(weapon!.BulletsInMag);
        if (reserveText != null) reserveText.Value = NumberText(weapon!.BulletsAmount);
        if (weaponText != null) weaponText.Value = weapon!.GameObject.Tag;
    }

    /// <summary>The shown text of a count: cached up to 999, made on the spot above.</summary>
    public static string NumberText(int value) =>
        (uint)value < CachedNumbers ? Numbers.Value[value] : value.ToString(CultureInfo.InvariantCulture);
}
