/*
 * Creates the in-match HUD as one canvas tree, from code alone. Build makes the canvas, then runs
 * one Build method per widget; each lays out its images and labels, hands the ones that change at
 * run time to a component, and attaches that component. Sibling order is drawing order, so the
 * sequence of calls decides what covers what. After the widgets exist, Build looks several up by
 * name to fill in HudLayout and widens the pad focus that BuildPause set up. CanvasManager comes
 * last because it collects what is already there. The small helpers at the end only place and tint
 * pieces.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel.Core;
using Vantrel.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// Builds the gameplay UI root: one canvas with its <see cref="CanvasManager"/> and every match
/// widget, laid out on a 1920x1080 reference and anchored to the screen's corners and centre so
/// it stays on screen from 800x600 to ultra-wide. Radar top-left, health bottom-left,
/// ammunition bottom-right with the vehicle buttons above it, crosshair and hit markers centred.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "GameplayUI";
    public const int SortOrder = 5;

    /// <summary>Distance of the corner widgets from the screen edges, in reference pixels.</summary>
    public const float Margin = 40f;

    /// <summary>
    /// Half of the parent on both axes. Node takes it as anchor or as pivot, Img and Label as the
    /// anchor their offset is counted from.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = Palette.UiText.WithAlpha(0.92f);
    // Nearly opaque: scenery showing through a panel makes its text hard to read.
    private static readonly Color Plate = Palette.UiPanel.WithAlpha(0.9f);
    private static readonly Color Trim = Palette.UiAccent;

    /// <summary>The gameplay UI root; every widget starts hidden and waits for its events.</summary>
    public static GameObject Build()
    {
        // The canvas object is also the root that the widgets hang from, so a component added to
        // either lands on the same object.
        var canvas = UiFactory.Canvas(RootName, SortOrder);
        canvas.AddComponent<Kestrun.UI.HudScale>();
        var root = canvas.Transform;
        var layout = HudLayout.Of(root);
        // The layout gets the same margin that the corner widgets below are built with, so the two
        // agree on where a corner starts.
        layout.margin = Margin;

        // First, so the corner widgets stay readable over the scope's black and the red edge.
        BuildScope(root);
        BuildVignette(root);
        BuildRadar(root);
        BuildHealth(root);
        BuildAmmo(root);
        BuildVehicleButtons(root);
        BuildHitMarker(root);
        BuildCrosshair(root);
        GrenadeFuseHud.Build(root);
        BuildAmmoPrompt(root);
        BuildMatchStatus(root);
        BuildCaptions(root);
        BuildHeadshot(root);
        BuildPause(root);
        BuildFinish(root);
        BuildDownloading(root);
        // These lookups go by the names given inside the Build methods, so they must follow those
        // calls, and a renamed widget must be renamed here too. The null-forgiving marks keep the
        // compiler from warning about a name that is not found.
        layout.radar = (RectTransform)root.Find("Radar")!;
        layout.health = (RectTransform)root.Find("PlayerHP")!;
        layout.bottomRight.Add((RectTransform)root.Find("PlayerBulletsCount")!);
        layout.bottomRight.Add((RectTransform)root.Find("VehicleDetection")!);
        layout.captions = (RectTransform)root.Find("SoundCaptions")!;
        layout.prompt = (RectTransform)root.Find("AmmoPrompt")!;
        layout.plates.Add(root.Find("MatchStatus")!.GameObject.GetComponent<MatchStatus>()!);
        // The pad's focus works on the loss panel too, where a scene keeps it (the modes' end panels have the pad's A, X and B instead).
        var finish = root.Find("Finish")!.GameObject;
        // BuildPause put the MenuFocus on the root, so it has to run before this line, which
        // replaces the narrower condition set there. The lambda outlives this method and keeps
        // hold of the panel, hence the test for a destroyed object before its active state is
        // read.
        canvas.GetComponent<MenuFocus>()!.activeWhile = () => GameManager.IsGamePaused || (!finish.IsDestroyed && finish.ActiveInHierarchy);

        // Added last: it collects the widgets above and starts them hidden.
        canvas.AddComponent<CanvasManager>();
        // The caller gets the finished tree; nothing is kept in static state, so a second call
        // builds a second, separate root.
        return canvas;
    }

    // ---- corner widgets ----

    private static void BuildRadar(Transform root)
    {
        const float size = 260f;
        // Anchor and pivot are both the top-left corner, so (40, -40) puts the widget's own corner
        // 40 pixels in and 40 down whatever the screen's shape. The other corner widgets work the
        // same way with their own corner.
        var go = Node(root, "Radar", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(size, size));
        var t = go.Transform;
        var disc = Img(t, "Disc", Centre, new Vector2(size, size), Color.Lerp(Palette.FoliageDark, Color.Black, 0.45f).WithAlpha(0.86f), HudSprites.Disc);
        var d = disc.Transform;
        var grid = Palette.Olive.WithAlpha(0.55f);
        // At 130 pixels across, its radius is 65, half of the disc's 130, which is what makes it
        // the half-range mark.
        Img(d, "HalfRange", Centre, new Vector2(size * 0.5f, size * 0.5f), grid, HudSprites.ThinRing);
        // The two grid lines are 260 - 12 = 248 pixels long, so they stop 6 pixels short of the
        // disc's edge at either end.
        Img(d, "NorthSouth", Centre, new Vector2(2f, size - 12f), grid.WithAlpha(0.35f));
        Img(d, "EastWest", Centre, new Vector2(size - 12f, 2f), grid.WithAlpha(0.35f));
        Img(d, "Rim", Centre, new Vector2(size, size), Color.Lerp(Palette.Olive, Palette.Sand, 0.35f), HudSprites.Rim);
        // The player: a dot with a tick showing the facing, which is always up.
        HudTint.On(Img(d, "Facing", Centre, new Vector2(4f, 16f), Trim, offset: new Vector2(0f, 12f)), HudColour.Friend);
        // Drawn after the facing tick and so over it. The tick spans 4 to 20 pixels above the
        // centre and the dot reaches 7, which leaves 13 pixels of tick showing.
        HudTint.On(Img(d, "Player", Centre, new Vector2(14f, 14f), Trim, HudSprites.Dot), HudColour.Friend);
        Label(t, "Caption", "RADAR", new Vector2(0.5f, 0f), new Vector2(200f, 30f), 24, Palette.UiText, offset: new Vector2(0f, -22f), bold: true);

        // The component is filled in before it is attached, so its references are set by the time
        // it starts to run. The other widgets here follow the same order.
        go.AddComponent(new Radar { radarImg = disc });
    }

    private static void BuildHealth(Transform root)
    {
        // Anchored and pivoted at the bottom-left corner, the plate covers 40 to 500 pixels across
        // and 40 to 124 up in reference pixels.
        var go = Node(root, "PlayerHP", Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(460f, 84f));
        var t = go.Transform;
        Fill(t, "Plate", Plate, HudSprites.Plate);
        Img(t, "Trim", new Vector2(0f, 0.5f), new Vector2(6f, 60f), Trim, offset: new Vector2(14f, 0f));
        // A medic cross.
        Img(t, "CrossH", new Vector2(0f, 0.5f), new Vector2(34f, 12f), Ink, HudSprites.Chip, new Vector2(50f, 0f));
        // The same centre as the other arm with width and height swapped, so the two strips cross
        // in the middle.
        Img(t, "CrossV", new Vector2(0f, 0.5f), new Vector2(12f, 34f), Ink, HudSprites.Chip, new Vector2(50f, 0f));
        Label(t, "Caption", "HEALTH", new Vector2(0f, 0.5f), new Vector2(200f, 26f), 22, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(184f, 20f));
        // Offsets run to a piece's middle: 259 - 175 = 84 is the left edge, the same as the
        // caption's 184 - 100. The right edge falls at 434, inside the 460 pixel plate.
        var back = Img(t, "BarBack", new Vector2(0f, 0.5f), new Vector2(350f, 22f), Palette.Shadow.WithAlpha(0.9f), HudSprites.Bar,
            new Vector2(259f, -10f));
        // The bar has the full width of its back and is cropped by its fill, from the left, rather
        // than resized. That keeps the rounded or shaped ends of the back in view while the level
        // drops.
        var bar = Img(back.Transform, "Bar", Centre, new Vector2(350f, 22f), HudPalette.Current.Health, HudSprites.Bar);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;

        go.AddComponent(new PlayerHP { healthBar = bar });
    }

    private static void BuildAmmo(Transform root)
    {
        // Compact and low in the corner, so it covers as little of the ground ahead as it can.
        var go = Node(root, "PlayerBulletsCount", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(340f, 104f));
        var t = go.Transform;
        Fill(t, "Plate", Plate, HudSprites.Plate);
        Img(t, "Trim", new Vector2(1f, 0.5f), new Vector2(6f, 80f), Trim, offset: new Vector2(-14f, 0f));
        // Three rounds standing side by side.
        for (int i = 0; i < 3; i++)
        {
            // The rounds stand at x 30, 46 and 62 and are 10 wide, so 6 pixels stay free between
            // them. They are decoration and are not handed to the component.
            Img(t, "Round", new Vector2(0f, 0.5f), new Vector2(10f, 38f), Palette.Sand, HudSprites.Chip, new Vector2(30f + i * 16f, -14f));
        }
        var weaponName = Label(t, "Weapon", "", new Vector2(0f, 1f), new Vector2(290f, 30f), 24, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(170f, -22f), bold: true);
        // The box ends 30 pixels from the panel's right edge, clear of the trim, which takes 11 to
        // 17. The text is right-aligned, so a longer count grows to the left and its last digit
        // stays put.
        var count = Label(t, "Count", "0/0", new Vector2(1f, 0.5f), new Vector2(250f, 64f), 56, Palette.UiText, TextAlignment.MiddleRight,
            new Vector2(-155f, -14f), bold: true);

        go.AddComponent(new PlayerBulletsCount { bulletsCountText = count, weaponNameText = weaponName });
    }

    private static void BuildVehicleButtons(Transform root)
    {
        var size = new Vector2(300f, 84f);
        // The ammunition panel is built from 40 up to 40 + 104 = 144, and this one starts at 40 +
        // 116 + 24 = 180, a gap of 36 pixels. A taller ammunition panel needs a larger sum here.
        var go = Node(root, "VehicleDetection", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Margin, Margin + 116f + 24f), size);
        // Made before the buttons because they take its method as their action, and attached only
        // at the end, once both button references are set.
        var detection = new VehicleDetection();
        var getIn = MatchUiKit.Button(go.Transform, "GetIn", "GET IN", Centre, Vector2.Zero, detection.OnUseVehicleClick, size);
        // Lies exactly over the get-in button and runs the same handler, so the two are meant to
        // be shown one at a time and the component decides what the click does.
        var getOut = MatchUiKit.Button(go.Transform, "GetOut", "GET OUT", Centre, Vector2.Zero, detection.OnUseVehicleClick, size);
        HintLabel.Bind(getIn.Caption!, "GET IN  ", InputAction.UseVehicle);
        HintLabel.Bind(getOut.Caption!, "GET OUT  ", InputAction.UseVehicle);
        Accent(getIn.Caption);
        Accent(getOut.Caption);
        detection.getInVehichleUI = getIn.GameObject;
        detection.getOutVehicleUI = getOut.GameObject;
        // Both start switched off; the component holds the references needed to show either.
        getIn.GameObject.SetActive(false);
        getOut.GameObject.SetActive(false);
        go.AddComponent(detection);
    }

    // ---- centre ----

    private static void BuildHitMarker(Transform root)
    {
        var go = Node(root, "PlayerHitMarker", Centre, Centre, Vector2.Zero, new Vector2(360f, 360f));
        go.AddComponent(new PlayerHitMarker { hitMarkerTemplate = HudTemplates.HitMarker });
        // Markers are reserved while the HUD is built, so that the work is not left to the first
        // hits of a fight.
        HudTemplates.HitMarker.Reserve(HudTemplates.HitMarkersReserved);
    }

    private static void BuildScope(Transform root)
    {
        // The lens is drawn for this radius and scaled to the screen's height when it shows.
        const float r = ScopeOverlay.DrawnRadius;
        var go = Stretched(root, "ScopeOverlay");
        var lens = Stretched(go.Transform, "Lens");
        var t = lens.Transform;
        var black = Color.FromHex(0x050607);
        // Black everywhere outside a square around the lens, then a thick ring fills the square's corners.
        var left = Bar(t, "Left", new Vector2(0f, 0f), new Vector2(0.5f, 1f), black);
        var right = Bar(t, "Right", new Vector2(0.5f, 0f), new Vector2(1f, 1f), black);
        // With the zero offsets from Bar, this strip and the bottom one have no width yet, while
        // left and right cover the whole screen between them. The four frame the lens only once
        // their rectangles are changed, which is why ScopeOverlay receives them.
        var top = Bar(t, "Top", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), black);
        var bottom = Bar(t, "Bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), black);
        var frame = Node(t, "Frame", Centre, Centre, Vector2.Zero, new Vector2(r * 2f, r * 2f)).Transform;
        // The ring must reach the corners of the square around the lens, half a diagonal away,
        // which is r times the root of two; 4 pixels more hide the seam. For an r of 100 the
        // corner is at 141.42 and the ring ends at 145.43. Its thickness, outer - r, leaves a hole
        // of exactly radius r.
        float outer = r * 1.4143f + 4f;
        Img(frame, "Surround", Centre, new Vector2(outer * 2f, outer * 2f), black, new Sprite("ScopeSurround", SpriteKind.Ring, thickness: outer - r));
        Img(frame, "Edge", Centre, new Vector2(r * 2f, r * 2f), Color.FromHex(0x1A1D1F), new Sprite("ScopeEdge", SpriteKind.Ring, thickness: 10f));
        var ink = Color.FromHex(0x101213).WithAlpha(0.9f);
        Img(frame, "Vertical", Centre, new Vector2(2f, r * 2f), ink);
        Img(frame, "Horizontal", Centre, new Vector2(r * 2f, 2f), ink);
        // Heavier posts towards the rim, as on a duplex reticle.
        Img(frame, "PostLeft", Centre, new Vector2(r * 0.55f, 7f), ink, offset: new Vector2(-r * 0.725f, 0f));
        // A length of 0.55 r centred at 0.725 r runs from 0.45 r out to the rim at r. The left and
        // bottom posts use the same figures; the top has only the thin line.
        Img(frame, "PostRight", Centre, new Vector2(r * 0.55f, 7f), ink, offset: new Vector2(r * 0.725f, 0f));
        Img(frame, "PostBottom", Centre, new Vector2(7f, r * 0.55f), ink, offset: new Vector2(0f, -r * 0.725f));
        Img(frame, "Dot", Centre, new Vector2(6f, 6f), Palette.UiDanger, HudSprites.Dot);
        // Only the Lens child is switched off. The component goes on the outer object, so hiding
        // the lens does not also switch off the object the component lives on.
        lens.SetActive(false);
        go.AddComponent(new ScopeOverlay
        {
            lens = lens,
            frame = (RectTransform)frame,
            left = left,
            right = right,
            top = top,
            bottom = bottom,
        });
    }

    /// <summary>
    /// A plain rectangle sized by its anchors alone, since both offsets are zero. It returns the
    /// rectangle so that the caller can pass it on for later resizing.
    /// </summary>
    private static RectTransform Bar(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        go.AddComponent<Image>().Color = color;
        return rect;
    }

    private static void BuildCrosshair(Transform root)
    {
        var go = Node(root, "PlayerCrosshair", Centre, Centre, Vector2.Zero, new Vector2(96f, 96f));
        var t = go.Transform;
        // Made first because both Ticks calls below add to its list. It ends up with eight
        // entries, the calm crosshair's four before the hostile one's.
        var spread = new CrosshairSpread();

        var calm = Img(t, "Peaceful", Centre, new Vector2(4f, 4f), Ink);
        Ticks(calm.Transform, Ink, 16f, 14f, spread.ticks);

        // On an opponent: a ring with a dot, so it differs from the calm one in shape as well as colour.
        var onTarget = HudPalette.Current.OnTarget;
        var hostile = Img(t, "Enemy", Centre, new Vector2(40f, 40f), onTarget, HudSprites.ThinRing);
        HudTint.On(hostile, HudColour.OnTarget);
        HudTint.On(Img(hostile.Transform, "Dot", Centre, new Vector2(5f, 5f), onTarget, HudSprites.Dot), HudColour.OnTarget);
        // These ticks run from 26 to 38 pixels out, so they start clear of the ring, whose radius
        // is 20. As children of the ring they appear and vanish with it.
        Ticks(hostile.Transform, onTarget, 26f, 12f, spread.ticks, HudColour.OnTarget);
        hostile.GameObject.SetActive(false);

        // Beside the two crosshairs, so it shows whichever of them is on.
        var confirmGo = Node(t, "HitConfirmation", Centre, Centre, Vector2.Zero, Vector2.Zero);
        var confirm = new HitConfirmation();
        for (int i = 0; i < ConfirmTickAngles.Length; i++)
        {
            // Each tick is a whole ring cropped to a short arc, not a rotated line, so the four
            // share one size and centre. They start fully transparent and are seen only when
            // something raises their alpha.
            var tick = Img(confirmGo.Transform, "Tick", Centre, new Vector2(HitConfirmation.HitRadius * 2f, HitConfirmation.HitRadius * 2f),
                HudPalette.Current.HitConfirm.WithAlpha(0f), ConfirmTick);
            tick.Type = ImageType.Filled;
            tick.FillMethod = FillMethod.Radial360;
            tick.FillOrigin = FillOrigin.Top;
            tick.FillAmount = ConfirmTickDegrees / 360f;
            // The fill begins at the offset and runs on from there, so half the arc is taken off
            // to centre it on its diagonal. For 45 degrees the arc starts at 45 - 13 = 32 and ends
            // at 58.
            tick.FillAngleOffset = ConfirmTickAngles[i] - ConfirmTickDegrees * 0.5f;
            confirm.ticks.Add(tick);
        }
        confirmGo.AddComponent(confirm);
        // Attached after both crosshairs have put their ticks in its list.
        go.AddComponent(spread);

        go.AddComponent(new PlayerCrosshair { peacefulCrosshair = calm, enemyCrosshair = hostile });
    }

    /// <summary>The hit ticks sit on the diagonals, clear of the crosshair's own ticks.</summary>
    private static readonly float[] ConfirmTickAngles = { 45f, 135f, 225f, 315f };
    /// <summary>
    /// How much of the circle one tick covers. Four of them take 104 of 360 degrees, leaving 64
    /// between neighbours.
    /// </summary>
    private const float ConfirmTickDegrees = 26f;
    private static readonly Sprite ConfirmTick = Sprite.Ring("HudHitTick", 4f);

    private static void BuildVignette(Transform root)
    {
        var go = Stretched(root, "LowHealthVignette");
        var edgeGo = Stretched(go.Transform, "Edge");
        // One group over the twelve strips, so a single alpha fades the entire vignette and the
        // strips keep their relative strengths. It starts at zero, which is invisible.
        var group = edgeGo.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        // Three overlapping bands a side step the red down towards the middle of the screen.
        for (int i = 0; i < VignetteBands.Length; i++)
        {
            // The bands all start at the screen's edge, so their alphas build up. On the left side
            // the outer 60 pixels come to 1 - 0.55 * 0.75 * 0.88, about 0.64; from 60 to 130 it is
            // 0.34, and from 130 to 220 just 0.12.
            float w = VignetteBands[i];
            var red = HudPalette.Current.Damage.WithAlpha(VignetteAlphas[i]);
            Edge(edgeGo.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(w, 0f), red);
            Edge(edgeGo.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-w, 0f), new Vector2(0f, 0f), red);
            // Top and bottom bands are three quarters as deep as the side ones, so the widest
            // takes 165 pixels instead of 220 from the shorter axis of the screen.
            Edge(edgeGo.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, w * 0.75f), red);
            Edge(edgeGo.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -w * 0.75f), new Vector2(0f, 0f), red);
        }
        go.AddComponent(new LowHealthVignette { edge = group });
    }

    /// <summary>
    /// Read in step with the alphas below by index. A width added without a matching alpha makes
    /// the loop run past the end of the second array.
    /// </summary>
    private static readonly float[] VignetteBands = { 60f, 130f, 220f };
    private static readonly float[] VignetteAlphas = { 0.45f, 0.25f, 0.12f };

    /// <summary>
    /// The anchors stretch the strip along one side and the offsets give it depth. For the right
    /// side both x anchors are 1 and the offsets are -w and 0, so it is w wide and ends at the
    /// screen's edge.
    /// </summary>
    private static void Edge(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var image = go.AddComponent<Image>();
        image.Color = color;
        // The strips lie over the screen's borders and must not catch clicks meant for what is
        // there.
        image.RaycastTarget = false;
        HudTint.On(image, HudColour.Damage);
    }

    private static void BuildAmmoPrompt(Transform root)
    {
        // Centred 120 pixels under the middle and 70 high, it spans 85 to 155 below it, clear of
        // the crosshair's box, which ends at 48.
        var go = Node(root, "AmmoPrompt", Centre, Centre, new Vector2(0f, -120f), new Vector2(520f, 70f));
        var t = go.Transform;
        var label = Label(t, "Prompt", AmmoPrompt.LowAmmoText, new Vector2(0.5f, 1f), new Vector2(520f, 36f), 30, Palette.UiAccent,
            offset: new Vector2(0f, -18f), bold: true);
        label.GameObject.SetActive(false);
        var back = Img(t, "ReloadBar", new Vector2(0.5f, 0f), new Vector2(220f, 10f), Palette.Shadow.WithAlpha(0.85f), HudSprites.Bar,
            new Vector2(0f, 14f));
        var fill = Img(back.Transform, "Fill", Centre, new Vector2(220f, 10f), Palette.UiText, HudSprites.Bar);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        // Label and bar are switched off separately, so the component can show the warning without
        // the reload bar or the reverse, while its own object stays on.
        back.GameObject.SetActive(false);
        go.AddComponent(new AmmoPrompt { label = label, progressBar = back.GameObject, progressFill = fill });
    }

    private static void BuildMatchStatus(Transform root)
    {
        var top = new Vector2(0.5f, 1f);
        // Hung by its top edge 20 pixels under the screen's top. The box is taller than the plate
        // to make room for the feed lines below it.
        var go = Node(root, "MatchStatus", top, top, new Vector2(0f, -Margin * 0.5f), new Vector2(900f, 260f));
        var t = go.Transform;
        var status = new MatchStatus();
        var plate = Img(t, "Plate", top, new Vector2(PlateWidth, 84f), Plate, HudSprites.Plate, new Vector2(0f, -42f));
        var p = plate.Transform;
        status.objectiveText = Label(p, "Objective", MatchStatus.SoldierObjective, new Vector2(0.5f, 1f), new Vector2(PlateWidth - 40f, 34f), 26,
            Palette.UiText, offset: new Vector2(0f, -22f));
        // The caption ends just left of the middle and the count starts just right of it.
        status.enemiesCaption = Label(p, "EnemiesCaption", MatchStatus.EnemiesLeftCaption, new Vector2(0.5f, 0f), new Vector2(260f, 32f), 24, Palette.UiTextDim,
            TextAlignment.MiddleRight, new Vector2(-134f, 22f));
        status.plate = (RectTransform)p;
        // The caption's box ends at -134 + 130 = -4 and this one starts at 70 - 60 = 10, both from
        // the plate's middle. Facing alignments keep the gap between word and number steady as the
        // count changes length.
        status.enemiesLeftText = Label(p, "EnemiesLeft", "0", new Vector2(0.5f, 0f), new Vector2(120f, 36f), 32, Palette.UiAccent,
            TextAlignment.MiddleLeft, new Vector2(70f, 22f), bold: true);
        // The kill feed hangs under the plate, newest on top.
        for (int i = 0; i < FeedLines; i++)
        {
            // The first line is centred 104 down and reaches up to 87, just under the plate's
            // lower edge at 84. Each further line is 36 lower, so index 0 is the top one.
            var line = Label(t, "Feed", MatchStatus.SoldierDown, top, new Vector2(600f, 34f), 26, Palette.UiText,
                offset: new Vector2(0f, -104f - i * 36f), bold: true);
            line.GameObject.SetActive(false);
            status.feedLines.Add(line);
        }
        go.AddComponent(status);
    }

    /// <summary>
    /// The fourth line ends 229 pixels down, inside the 260 pixel box. A fifth would end at 265, so
    /// raising this means a taller box too.
    /// </summary>
    private const int FeedLines = 4;

    /// <summary>Sound captions low in the middle, between the health bar and the ammunition; a new one takes the line free longest.</summary>
    private static void BuildCaptions(Transform root)
    {
        var bottom = new Vector2(0.5f, 0f);
        var go = Node(root, "SoundCaptions", bottom, bottom, new Vector2(0f, Margin), new Vector2(CaptionWidth, CaptionLines * CaptionStep));
        var captions = new SoundCaptions();
        for (int i = 0; i < CaptionLines; i++)
        {
            // Half a step centres each line in its own slot: 20, 60 and 100 pixels up, with index
            // 0 lowest.
            var line = Label(go.Transform, "Caption", "", bottom, new Vector2(CaptionWidth, CaptionStep), 30, Palette.UiText,
                offset: new Vector2(0f, CaptionStep * (i + 0.5f)), bold: true);
            line.GameObject.SetActive(false);
            captions.lines.Add(line);
        }
        go.AddComponent(captions);
    }

    private const int CaptionLines = 3;
    /// <summary>
    /// On the 1920 wide reference the captions take 750 to 1170, between the health plate's end at
    /// 500 and the ammunition panel's start at 1540.
    /// </summary>
    private const float CaptionWidth = 420f, CaptionStep = 40f;

    /// <summary>Width of the objective plate: it fits between the radar and the stock column at 800x600.</summary>
    private const float PlateWidth = 780f;

    private static void BuildHeadshot(Transform root)
    {
        // The anchor is at 72 percent of the height, not a fixed offset, so the banner keeps its
        // relative place on any screen. On the 1080 reference its middle is about 238 pixels above
        // the centre.
        var go = Node(root, "EnemyHeadshot", new Vector2(0.5f, 0.72f), Centre, Vector2.Zero, new Vector2(540f, 96f));
        var bannerGo = UIObject.Create("Banner", go.Transform);
        UiFactory.Stretch((RectTransform)bannerGo.Transform);
        bannerGo.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var b = bannerGo.Transform;
        Fill(b, "Plate", Palette.UiPanel.WithAlpha(0.92f), HudSprites.Plate);
        Img(b, "TopTrim", new Vector2(0.5f, 1f), new Vector2(500f, 4f), Trim, offset: new Vector2(0f, -8f));
        Img(b, "BottomTrim", new Vector2(0.5f, 0f), new Vector2(500f, 4f), Trim, offset: new Vector2(0f, 8f));
        Label(b, "Title", "HEADSHOT", Centre, new Vector2(520f, 80f), 60, Trim, bold: true);
        var banner = new HudFadeGroup();
        bannerGo.AddComponent(banner);
        // The banner is hidden by fading it out, not by switching it off, so its object stays
        // active and can fade in later.
        banner.SetFade(0f);

        go.AddComponent(new EnemyHeadshot { info = banner });
    }

    // ---- full-screen panels ----

    private static void BuildPause(Transform root)
    {
        var go = Stretched(root, "Pause");
        // Created up front so that the buttons can take its methods, then attached once both cards
        // are known to it.
        var pause = new Pause();
        var t = go.Transform;
        Fill(t, "Backdrop", Palette.UiBackdrop).RaycastTarget = true; // the game below takes no clicks
        var card = Img(t, "Card", Centre, new Vector2(620f, 700f), Palette.UiPanel, HudSprites.Plate).Transform;
        Label(card, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(560f, 120f), 96, Palette.UiText, offset: new Vector2(0f, -90f), bold: true);
        Img(card, "Trim", new Vector2(0.5f, 1f), new Vector2(240f, 5f), Trim, offset: new Vector2(0f, -160f));
        MatchUiKit.Button(card, "Resume", "RESUME", Centre, new Vector2(0f, 70f), pause.OnResume);
        MatchUiKit.Button(card, Pause.SettingsButtonName, "SETTINGS", Centre, new Vector2(0f, -46f), pause.OnSettings);
        MatchUiKit.Button(card, "Replay", "REPLAY", Centre, new Vector2(0f, -162f), pause.OnReplay);
        // The buttons are 116 pixels apart. Another step down would be at -394, past the card's
        // lower edge at -350, so a fifth button needs a taller card.
        MatchUiKit.Button(card, "Home", "HOME", Centre, new Vector2(0f, -278f), pause.OnLoadHome);
        pause.pauseCard = card.GameObject;
        // The settings card is a sibling of the pause card, not its child, so one can be hidden
        // while the other shows over the same backdrop.
        pause.settingsCard = PauseSettingsBuilder.Build(t, pause.OnSettingsBack);
        go.AddComponent(pause);
        // The pad finds its way round the paused card and its settings; B steps back out of the settings, then resumes.
        var focus = root.GameObject.AddComponent<MenuFocus>();
        focus.root = root;
        focus.activeWhile = () => GameManager.IsGamePaused;
        focus.back = () =>
        {
            // The settings are tested first: the game is still paused while they are open, so the
            // other order would resume play from inside them. With neither true, as on the finish
            // panel, B does nothing here.
            if (pause.IsShowingSettings) pause.OnSettingsBack();
            else if (GameManager.IsGamePaused) pause.OnResume();
        };
    }

    private static void BuildFinish(Transform root)
    {
        var go = Stretched(root, "Finish");
        var finish = new Finish();
        var t = go.Transform;
        // The backdrop takes the clicks that miss the card, so they do not reach the widgets
        // underneath.
        Fill(t, "Backdrop", Color.Lerp(Palette.UiBackdrop, Palette.UiDanger, 0.3f).WithAlpha(0.86f)).RaycastTarget = true;
        var card = Img(t, "Card", Centre, new Vector2(760f, 560f), Palette.UiPanel, HudSprites.Plate).Transform;
        // Eight pixels high and centred 4 below the top, so it lies flush with the card's upper
        // edge across its full width.
        Img(card, "Trim", new Vector2(0.5f, 1f), new Vector2(760f, 8f), Palette.UiDanger, offset: new Vector2(0f, -4f));
        Label(card, "Title", "MISSION FAILED", new Vector2(0.5f, 1f), new Vector2(720f, 120f), 84, Palette.UiText, offset: new Vector2(0f, -100f), bold: true);
        Label(card, "Subtitle", "You were killed in action", new Vector2(0.5f, 1f), new Vector2(720f, 50f), 34, Palette.UiTextDim,
            offset: new Vector2(0f, -180f));
        MatchUiKit.Button(card, "Replay", "PLAY AGAIN", Centre, new Vector2(0f, -40f), finish.OnReplay);
        MatchUiKit.Button(card, "Home", "HOME", Centre, new Vector2(0f, -156f), finish.OnLoadHome);
        go.AddComponent(finish);
    }

    private static void BuildDownloading(Transform root)
    {
        var go = Stretched(root, "Downloading");
        var t = go.Transform;
        // Full alpha, unlike the other two panels' backdrops, is forced here so that nothing of
        // the scene shows through while loading.
        Fill(t, "Backdrop", Palette.UiBackdrop.WithAlpha(1f)).RaycastTarget = true;
        Label(t, "Title", "LOADING", Centre, new Vector2(800f, 100f), 72, Palette.UiText, offset: new Vector2(0f, 90f), bold: true);

        const float width = 550f;
        var back = Img(t, "Bar", Centre, new Vector2(width, 18f), Palette.Shadow, HudSprites.Bar);
        var fore = Img(back.Transform, "Foreground", Centre, new Vector2(width, 18f), Trim, HudSprites.Bar);
        fore.Type = ImageType.Filled;
        fore.FillMethod = FillMethod.Horizontal;
        fore.FillOrigin = FillOrigin.Left;
        fore.FillAmount = 0f;

        // Rides along the bar's filled end; x is set from 0 to the bar's width.
        var holderGo = Node(back.Transform, "ProgressTextHolder", new Vector2(0f, 0.5f), Centre, new Vector2(0f, -40f), new Vector2(120f, 44f));
        var holder = holderGo.AddComponent<Base>();
        var label = Label(holderGo.Transform, "ProgressText", "0%", Centre, new Vector2(120f, 44f), 32, Palette.UiAccent, bold: true);
        var text = label.GameObject.AddComponent<BaseText>();

        // The same constant sizes both bar images and tells the component how far the label
        // travels. At half progress the fill ends at 275 pixels, and that is where the label
        // belongs.
        go.AddComponent(new Downloading { progressWidth = width, foreground = fore, progressTextHolder = holder, progressText = text });
    }

    // ---- small pieces ----

    /// <summary>Four ticks around the centre, <paramref name="gap"/> from it, each <paramref name="length"/> long.</summary>
    private static void Ticks(Transform parent, Color color, float gap, float length, List<RectTransform> into, HudColour? role = null)
    {
        // Images are placed by their middle, so half the length is added to the gap. A gap of 16
        // and a length of 14 give 23, and the tick runs from 16 to 30.
        float at = gap + length * 0.5f;
        Tick(Img(parent, "Left", Centre, new Vector2(length, 3f), color, offset: new Vector2(-at, 0f)), into, role);
        Tick(Img(parent, "Right", Centre, new Vector2(length, 3f), color, offset: new Vector2(at, 0f)), into, role);
        Tick(Img(parent, "Top", Centre, new Vector2(3f, length), color, offset: new Vector2(0f, at)), into, role);
        Tick(Img(parent, "Bottom", Centre, new Vector2(3f, length), color, offset: new Vector2(0f, -at)), into, role);
    }

    /// <summary>
    /// Adds the tick to the caller's list and ties it to a palette role only if one is given. The
    /// calm crosshair passes none and keeps the colour it was drawn with.
    /// </summary>
    private static void Tick(Image tick, List<RectTransform> into, HudColour? role)
    {
        into.Add((RectTransform)tick.Transform);
        if (role is HudColour r) HudTint.On(tick, r);
    }

    /// <summary>
    /// Gives the vehicle buttons' captions their larger accent text; a missing caption is passed
    /// over.
    /// </summary>
    private static void Accent(Text? caption)
    {
        if (caption == null) return;
        caption.FontSize = 34;
        caption.Color = Palette.UiAccent;
    }
}
