using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The on-screen touch controls of a gameplay scene, on a canvas of their own just below the HUD
/// (so the HUD's own buttons, such as getting into a car, still take a tap first): the look pad
/// over the right of the screen, the stick bottom-left, the action buttons on the right, the car's
/// pedals and steering while driving. Every control is a dark disc with a light rim and an edged
/// caption, so it reads over sky and sand alike, and at least <see cref="MinButton"/> reference
/// pixels across: a thumb's width even at 800x600.
/// </summary>
public static class TouchHudBuilder
{
    public const string RootName = "TouchControls";

    /// <summary>Below the HUD (5) and the match panels (8).</summary>
    public const int SortOrder = 4;

    /// <summary>The smallest control, in reference pixels (about 60 window pixels at 800x600).</summary>
    public const float MinButton = 130f;
    public const float FireButton = 190f;
    public const float JoystickBase = 320f;
    public const float JoystickKnob = 140f;

    // Names are the layout keys of the controls: the layout screen shows copies under the same names.
    public const string Joystick = "Joystick", Pause = "Pause", Fire = "Fire", Aim = "Aim", Reload = "Reload",
        Jump = "Jump", Crouch = "Crouch", Grenade = "Grenade", WeaponWheel = "WeaponWheel",
        Forward = "VehicleForward", Backward = "VehicleBackward", Left = "VehicleLeft", Right = "VehicleRight", Brake = "Brake";

    private static readonly Color Disc = Palette.Shadow.WithAlpha(0.55f);
    private static readonly Color Rim = Palette.UiText.WithAlpha(0.8f);
    private static readonly Color FireDisc = Palette.UiDanger.WithAlpha(0.6f);

    /// <summary>One placement of a control: its anchor corner and its centre's offset from it.</summary>
    public readonly record struct Place(string Name, Vector2 Anchor, Vector2 Position, float Size);

    // The default layout. Clear of the HUD: radar top-left, health bottom-left, ammunition and the
    // car button bottom-right, a mode's coin and stock plates top-right.
    public static readonly Place[] FootControls =
    {
        new(Joystick, new Vector2(0f, 0f), new Vector2(300f, 360f), JoystickBase),
        new(Jump, new Vector2(1f, 0f), new Vector2(-470f, 200f), MinButton),
        new(Crouch, new Vector2(1f, 0f), new Vector2(-620f, 200f), MinButton),
        new(Grenade, new Vector2(1f, 0.5f), new Vector2(-130f, 60f), MinButton),
        new(WeaponWheel, new Vector2(0.5f, 0f), new Vector2(0f, 90f), MinButton),
    };

    public static readonly Place[] WeaponControls =
    {
        new(Fire, new Vector2(1f, 0f), new Vector2(-200f, 430f), FireButton),
        new(Aim, new Vector2(1f, 0f), new Vector2(-400f, 400f), MinButton),
        new(Reload, new Vector2(1f, 0f), new Vector2(-300f, 600f), MinButton),
    };

    public static readonly Place[] VehicleControls =
    {
        new(Left, new Vector2(0f, 0f), new Vector2(160f, 330f), MinButton + 20f),
        new(Right, new Vector2(0f, 0f), new Vector2(340f, 330f), MinButton + 20f),
        new(Forward, new Vector2(1f, 0f), new Vector2(-200f, 450f), MinButton + 30f),
        new(Backward, new Vector2(1f, 0f), new Vector2(-380f, 380f), MinButton + 10f),
        new(Brake, new Vector2(1f, 0f), new Vector2(-560f, 330f), MinButton + 10f),
    };

    // Beside the radar: the right of the top holds a mode's coin and stock plates.
    public static readonly Place PauseControl = new(Pause, new Vector2(0f, 1f), new Vector2(370f, -100f), MinButton - 20f);

    /// <summary>The four touch panels, all hidden until their events show them.</summary>
    public static GameObject Build()
    {
        var canvas = UiFactory.Canvas(RootName, SortOrder);
        canvas.AddComponent<Kestrun.UI.HudScale>();
        var root = canvas.Transform;

        var permanent = Panel<PermanentMobileInput>(root, "PermanentMobileInput");
        var pad = Fill(permanent.Transform, "LookPad", Color.White.WithAlpha(0f));
        UiFactory.Stretch((RectTransform)pad.Transform);
        // The right part of the screen; the stick's side stays free for the other thumb.
        var padRect = (RectTransform)pad.Transform;
        padRect.AnchorMin = new Vector2(0.4f, 0f);
        pad.RaycastTarget = true;
        var touchpad = pad.GameObject.AddComponent<Touchpad>();
        touchpad._saveData = true;
        permanent.touchpads = new[] { touchpad };
        Tap(permanent.Transform, PauseControl, "II", permanent.OnPauseGameClick);

        var foot = Panel<PlayerMobileInput>(root, "PlayerMobileInput");
        foot.joystick = BuildJoystick(foot.Transform, FootControls[0]);
        Tap(foot.Transform, FootControls[1], "JUMP", foot.OnJumpClick);
        Tap(foot.Transform, FootControls[2], "CROUCH", foot.OnCrouchClick);
        var grenade = Control(foot.Transform, FootControls[3], "NADE", Disc);
        grenade.onDown = foot.OnGrenadeThrowDown;
        grenade.onUp = foot.OnGrenadeThrowUp;
        Tap(foot.Transform, FootControls[4], "GUNS", foot.OnWeaponChooseRequest);

        var weapon = Panel<PlayerWeaponMobileInput>(root, "PlayerWeaponMobileInput");
        var fire = Control(weapon.Transform, WeaponControls[0], "FIRE", FireDisc);
        fire.GameObject.AddComponent<PointerStay>().pointerStayEvent.Add(weapon.OnFireStay);
        Tap(weapon.Transform, WeaponControls[1], "AIM", weapon.OnAimActivateClick);
        Tap(weapon.Transform, WeaponControls[2], "RELOAD", weapon.OnReloadClick);

        var vehicle = Panel<VehicleMobileInput>(root, "VehicleMobileInput");
        Hold(vehicle.Transform, VehicleControls[0], "<", vehicle.OnVehicleLeftDown, vehicle.OnVehicleLeftUp);
        Hold(vehicle.Transform, VehicleControls[1], ">", vehicle.OnVehicleRightDown, vehicle.OnVehicleRightUp);
        Hold(vehicle.Transform, VehicleControls[2], "GAS", vehicle.OnVehicleFwdDown, vehicle.OnVehicleFwdUp);
        Hold(vehicle.Transform, VehicleControls[3], "REV", vehicle.OnVehicleBwdDown, vehicle.OnVehicleBwdUp);
        Hold(vehicle.Transform, VehicleControls[4], "BRAKE", vehicle.OnBrakeDown, vehicle.OnBrakeUp);

        // A large HUD scale moves the default controls apart; the order is who keeps the home place first.
        var fit = canvas.AddComponent<TouchLayoutFit>();
        foreach (var name in OnFootOrder) Collect(root, name, fit.onFoot);
        foreach (var name in DrivingOrder) Collect(root, name, fit.driving);

        canvas.AddComponent<CanvasManager>();
        return canvas;
    }

    private static readonly string[] OnFootOrder = { Joystick, Fire, Aim, Reload, Jump, Crouch, Pause, Grenade, WeaponWheel };
    private static readonly string[] DrivingOrder = { Pause, Forward, Backward, Brake, Left, Right };

    private static void Collect(Transform root, string name, List<UISet> into)
    {
        var set = root.FindDeep(name)?.GameObject.GetComponent<UISet>();
        if (set != null) into.Add(set);
    }

    /// <summary>A touch control of this scene by name, shown or hidden; null when there is none.</summary>
    public static GameObject? FindControl(string name)
    {
        var root = GameObject.Find(RootName);
        return root?.Transform.FindDeep(name)?.GameObject;
    }

    private static T Panel<T>(Transform root, string name) where T : CanvasElement, new()
    {
        var go = Stretched(root, name);
        return go.AddComponent<T>();
    }

    private static void Tap(Transform parent, Place place, string caption, Action onClick) =>
        Control(parent, place, caption, Disc).onClick = onClick;

    private static void Hold(Transform parent, Place place, string caption, Action onDown, Action onUp)
    {
        var control = Control(parent, place, caption, Disc);
        control.onDown = onDown;
        control.onUp = onUp;
    }

    /// <summary>A round control: its own disc takes the touches; the rim and caption follow its size.</summary>
    public static PointerActions Control(Transform parent, Place place, string caption, Color disc)
    {
        var go = ControlNode(parent, place);
        Dress(go, place, caption, disc);
        return go.AddComponent<PointerActions>();
    }

    /// <summary>The look of a round control on its node: disc, rim and an edged caption.</summary>
    public static Image Dress(GameObject go, Place place, string caption, Color disc)
    {
        var image = go.AddComponent<Image>();
        image.Color = disc;
        image.Sprite = HudSprites.Disc;
        Fill(go.Transform, "Rim", Rim, HudSprites.Rim);
        var label = Label(go.Transform, "Caption", caption, Centre, new Vector2(place.Size, 40f), 28, Palette.UiText, bold: true);
        label.RaycastTarget = false;
        var labelRect = (RectTransform)label.Transform;
        labelRect.AnchorMin = new Vector2(0f, 0.5f);
        labelRect.AnchorMax = new Vector2(1f, 0.5f);
        labelRect.SizeDelta = new Vector2(0f, 40f);
        return image;
    }

    /// <summary>Every movable control with its caption, for the layout screen's copies.</summary>
    public static IEnumerable<(Place Place, string Caption, bool Fire)> Movable()
    {
        yield return (FootControls[0], "MOVE", false);
        yield return (FootControls[1], "JUMP", false);
        yield return (FootControls[2], "CROUCH", false);
        yield return (FootControls[3], "NADE", false);
        yield return (FootControls[4], "GUNS", false);
        yield return (WeaponControls[0], "FIRE", true);
        yield return (WeaponControls[1], "AIM", false);
        yield return (WeaponControls[2], "RELOAD", false);
        yield return (PauseControl, "II", false);
    }

    public static Color DiscColor(bool fire) => fire ? FireDisc : Disc;

    /// <summary>The rectangle of a control, with the canvas group its opacity lives in and the player's saved layout applied.</summary>
    public static GameObject ControlNode(Transform parent, Place place)
    {
        var go = PlainNode(parent, place);
        go.AddComponent(new UISet { defaultSize = new Vector2(place.Size, place.Size), defaultPos = place.Position });
        return go;
    }

    /// <summary>The rectangle and canvas group of a control, at its default place.</summary>
    public static GameObject PlainNode(Transform parent, Place place)
    {
        var go = Node(parent, place.Name, place.Anchor, Centre, place.Position, new Vector2(place.Size, place.Size));
        go.AddComponent<CanvasGroup>();
        return go;
    }

    private static VirtualJoystick BuildJoystick(Transform parent, Place place)
    {
        var go = ControlNode(parent, place);
        var back = go.AddComponent<Image>();
        back.Color = Disc;
        back.Sprite = HudSprites.Disc;
        Fill(go.Transform, "Rim", Rim, HudSprites.Rim);
        // The run zone: a chevron above the base.
        Label(go.Transform, "Run", "RUN", new Vector2(0.5f, 1f), new Vector2(160f, 40f), 26, Palette.UiAccent, offset: new Vector2(0f, 40f), bold: true);
        var knob = Img(go.Transform, "Knob", Centre, new Vector2(JoystickKnob, JoystickKnob), Palette.UiText.WithAlpha(0.75f), HudSprites.Disc);
        var stick = go.AddComponent<VirtualJoystick>();
        stick._imgBackground = back;
        stick._imgJoystick = knob;
        return stick;
    }
}
