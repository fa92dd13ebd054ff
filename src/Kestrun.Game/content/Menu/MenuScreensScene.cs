/*
 * Assembles a complete menu scene: floor, plinth, light, camera, five full-size screens under one
 * canvas, and the weapon models on a turntable. Each Build method makes one screen, puts its
 * component on the screen object and assigns the controls to that component's fields; what a press
 * does is left to the component. Build creates the screens first, then CanvasManager and MenuFocus
 * on the same canvas, and activates it only after that. A ScreenOpener comes last, with the title
 * screen and this scene's build index.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Kestrun.UI.Menu;
using Vantrel.UI;
using ScreenSettings = Kestrun.UI.Menu.Settings;
using TitleScreen = Kestrun.UI.Menu.Menu;

namespace Kestrun;

/// <summary>
/// The small menu: a title, settings, weapon, location and loading screen that call each other over
/// the bus, in front of the weapon on show. The location chosen loads by its build index.
/// </summary>
public static class MenuScreensScene
{
    public const string TitleName = "Title";
    public const string SettingsName = "ScreenSettings";
    public const string WeaponsName = "ScreenWeapons";
    public const string LocationsName = "ScreenLocations";
    public const string DownloadingName = "ScreenDownloading";
    /// <summary>
    /// The title's Settings button and the settings screen itself have different names, "Settings"
    /// and "ScreenSettings", so a search for one does not find the other.
    /// </summary>
    public const string PlayName = "Play", SettingsButtonName = "Settings", ExitName = "Exit";
    /// <summary>
    /// Back is used on three screens, and the other names here on two, so they are unique only
    /// within a screen. Look them up from the screen, not from the canvas.
    /// </summary>
    public const string BackName = "Back", NextName = "Next", PreviousName = "Previous", GoName = "Go";
    public const string InfoName = "Info", PictureName = "Picture", ProgressTextName = "ProgressText", ProgressBarName = "ProgressBar";
    public const string AutoShootName = "AutoShoot", LookName = "LookSpeed", AimLookName = "AimLookSpeed";

    private static readonly Vector2 CardSize = new(900f, 640f);
    private static readonly Vector2 WideButton = new(420f, 96f);
    private static readonly Vector2 SmallButton = new(200f, 90f);
    /// <summary>
    /// The plinth's top is at 0.35 + 0.7 / 2 = 0.7, so the weapon hangs 0.45 above it. Move both
    /// together.
    /// </summary>
    private static readonly Vector3 ShowPoint = new(0f, 1.15f, 0f);
    private const float GunScale = 4f;

    public static void Build(Scene scene)
    {
        WorldProps.Sun(new Vector3(45, 30, 0));
        WorldProps.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Palette.Concrete);
        WorldProps.Block("Plinth", new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.9f), Palette.Steel);
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 45f;
        // Looking past the stand's left, so the weapon on show sits right of the screens' card.
        cameraGo.Transform.Position = new Vector3(-1.1f, 1.55f, -3.2f);
        cameraGo.Transform.LookAt(new Vector3(-1.1f, 1.05f, 0f));
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        new GameObject("MenuSound").AddComponent<MenuSoundManager>();

        var canvasGo = UiFactory.Canvas("Canvas");
        // Off until every screen has its controls and the canvas has its manager, so no component
        // starts while fields are still unset.
        canvasGo.SetActive(false);
        var root = canvasGo.Transform;
        var title = BuildTitle(root);
        BuildSettings(root);
        BuildWeapons(root);
        BuildLocations(root);
        BuildDownloading(root);
        canvasGo.AddComponent<CanvasManager>();
        // The pad moves between the screens' buttons; B presses the screen's own back button.
        canvasGo.AddComponent<MenuFocus>().root = root;
        canvasGo.SetActive(true);
        // Made after the canvas is active, so the screens are already running when the opener gets
        // the title.
        var opener = new GameObject("ScreenOpener").AddComponent<ScreenOpener>();
        opener.title = title;
        // This is the index of the menu scene being built, not of a location the player can
        // choose.
        opener.loadingIndex = scene.BuildIndex;
    }

    /// <summary>
    /// Returns two transforms' worth of structure: the component goes on the full-size screen, the
    /// controls go on the card. The card is 900 wide and centred at -420, so it spans -870 to 30
    /// from the canvas centre.
    /// </summary>
    private static (GameObject Screen, Transform Card) Screen(Transform root, string name, string caption)
    {
        var screen = MatchUiKit.Stretched(root, name);
        // The card keeps to the left: the weapon on show stays in view beside it.
        var card = MatchUiKit.Img(screen.Transform, "Card", new Vector2(0.5f, 0.5f), CardSize, MatchUiKit.Plate, HudSprites.Plate,
            new Vector2(-420f, 0f)).Transform;
        MatchUiKit.Img(card, "Trim", new Vector2(0.5f, 1f), new Vector2(CardSize.X, 8f), MatchUiKit.Trim, offset: new Vector2(0f, -4f));
        UiFactory.Label(card, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(800f, 90f), 64, Palette.UiText, offset: new Vector2(0f, -70f), bold: true);
        return (screen, card);
    }

    /// <summary>
    /// Makes a plate, its caption and a ButtonScale that uses the plate as target. No action is
    /// attached, so a button does nothing by itself until the caller stores it in a field its
    /// screen component uses. Offsets are measured from the middle of the parent.
    /// </summary>
    private static ButtonScale Button(Transform parent, string name, string caption, Vector2 offset, Vector2 size)
    {
        var plate = UiFactory.Panel(parent, name, new Vector2(0.5f, 0.5f), size, Palette.UiButton, offset);
        plate.Sprite = HudSprites.Plate;
        UiFactory.Label(plate.Transform, "Caption", caption, new Vector2(0.5f, 0.5f), size, 38, Palette.UiText, bold: true);
        var button = plate.GameObject.AddComponent<ButtonScale>();
        button.target = plate;
        return button;
    }

    /// <summary>
    /// The only screen builder that returns its component, because ScreenOpener needs a reference
    /// to it.
    /// </summary>
    private static TitleScreen BuildTitle(Transform root)
    {
        var (screen, card) = Screen(root, TitleName, "KESTRUN");
        var title = screen.AddComponent<TitleScreen>();
        title.playButton = Button(card, PlayName, "PLAY", new Vector2(0f, 90f), WideButton);
        title.settingsButton = Button(card, SettingsButtonName, "SETTINGS", new Vector2(0f, -30f), WideButton);
        title.exitButton = Button(card, ExitName, "EXIT", new Vector2(0f, -150f), WideButton);
        return title;
    }

    private static void BuildSettings(Transform root)
    {
        var (screen, card) = Screen(root, SettingsName, "SETTINGS");
        var settings = screen.AddComponent<ScreenSettings>();
        // Captions, toggle and sliders hang from the card's top left corner, so their Y goes down
        // from zero. The back button is placed from the card's centre, so its -230 is a different
        // scale from the -190 of the first row.
        var left = new Vector2(0f, 1f);
        UiFactory.Label(card, "AutoShootCaption", "AUTO-SHOOT", left, new Vector2(360f, 44f), 32, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(240f, -190f), bold: true);
        settings.autoShootToggle = MenuUi.Toggle(card, AutoShootName, left, new Vector2(500f, -190f), 56f);
        UiFactory.Label(card, "LookCaption", "LOOK SPEED", left, new Vector2(360f, 44f), 32, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(240f, -290f), bold: true);
        // Both sliders take their limits from MenuSettingsPanel, which keeps the permitted look
        // speeds the same on either settings page.
        settings.touchpadSensitivitySlider = MenuUi.Slider(card, LookName, left, new Vector2(640f, -290f), new Vector2(360f, 22f),
            MenuSettingsPanel.MinLookSpeed, MenuSettingsPanel.MaxLookSpeed);
        UiFactory.Label(card, "AimLookCaption", "AIMING LOOK SPEED", left, new Vector2(360f, 44f), 32, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(240f, -390f), bold: true);
        settings.touchpadAimingSensitivitySlider = MenuUi.Slider(card, AimLookName, left, new Vector2(640f, -390f), new Vector2(360f, 22f),
            MenuSettingsPanel.MinLookSpeed, MenuSettingsPanel.MaxLookSpeed);
        settings.backButton = Button(card, BackName, "BACK", new Vector2(0f, -230f), WideButton);
    }

    private static void BuildWeapons(Transform root)
    {
        var (screen, card) = Screen(root, WeaponsName, "WEAPON");
        var choose = screen.AddComponent<WeaponChoose>();
        choose.infoText = UiFactory.Label(card, InfoName, "", new Vector2(0.5f, 0.5f), new Vector2(800f, 70f), 52, Palette.UiAccent,
            offset: new Vector2(0f, 60f), bold: true);
        UiFactory.Label(card, "Hint", "The match starts with the weapon shown.", new Vector2(0.5f, 0.5f), new Vector2(800f, 40f), 28, Palette.UiTextDim,
            offset: new Vector2(0f, 0f));
        // The controls are written straight into the component through out arguments. C# accepts
        // only fields there, so these members cannot become properties without changing this call.
        AddChooser(card, out choose.previousButton, out choose.nextButton, out choose.backButton, out choose.playButton);

        // The stand has no parent and is not under the canvas, so hiding the weapon screen does
        // not hide the weapon.
        var stand = new GameObject("WeaponStand");
        stand.Transform.Position = ShowPoint;
        stand.AddComponent<Turntable>();
        var rows = WeaponCatalog.Rows;
        // Builds every catalog weapon up front and adds them in catalog order, so an index in
        // choose.weapons is also the row in WeaponCatalog.Rows.
        for (int i = 0; i < rows.Count; i++)
        {
            var model = GunModels.Build(rows[i].Gun.Model, stand.Transform).Root;
            model.GameObject.Name = rows[i].Gun.Name;
            // The tag repeats the gun's name, so a model can be identified by tag as well as by
            // object name.
            model.GameObject.Tag = rows[i].Gun.Name;
            model.LocalScale = new Vector3(GunScale);
            // Only the first model starts visible. All of them share the stand's position, so two
            // active at once would overlap.
            model.GameObject.SetActive(i == 0);
            choose.weapons.Add(model.GameObject);
        }
    }

    private static void BuildLocations(Transform root)
    {
        var (screen, card) = Screen(root, LocationsName, "LOCATION");
        var choose = screen.AddComponent<LocationChoose>();
        var picture = UiFactory.Panel(card, PictureName, new Vector2(0.5f, 0.5f), new Vector2(520f, 200f), Palette.UiButton, new Vector2(0f, 100f));
        picture.RaycastTarget = false;
        choose.locationImage = picture;
        choose.locationInfoText = UiFactory.Label(card, InfoName, "", new Vector2(0.5f, 0.5f), new Vector2(820f, 60f), 32, Palette.UiText,
            offset: new Vector2(0f, -30f), bold: true);
        AddChooser(card, out choose.previousButton, out choose.nextButton, out choose.backButton, out choose.playButton);
        // All locations share one plate sprite and are told apart by tint and text. The order of
        // these calls is the order of the list.
        var sprite = HudSprites.Plate;
        Add(choose, sprite, Palette.Grass, SceneNames.Campaign, "Campaign: the village and the places beyond");
        Add(choose, sprite, Palette.ZombieSkin, SceneNames.Zombie, "Zombies: hold out until the last one falls");
        Add(choose, sprite, Palette.Urban, SceneNames.Arena, "Arena: the kill target wins");
        Add(choose, sprite, Palette.Sand, SceneNames.BattleRoyale, "Battle royale: the last team standing");
        Add(choose, sprite, Palette.Concrete, SceneNames.TestLevel, "Test level: the walled compound");
    }

    /// <summary>
    /// Turns a scene name into the build index that the location stores. A scene that is not found
    /// is left out silently, and later entries move up: without the zombie scene, the arena would
    /// be at index 1 instead of 2. Positions in the list therefore must not be taken as fixed.
    /// </summary>
    private static void Add(LocationChoose choose, Sprite sprite, Color tint, string scene, string info)
    {
        var found = SceneManager.Find(scene);
        if (found != null) choose.locations.Add(new LocationInfo(sprite, tint, found.BuildIndex, info));
    }

    /// <summary>
    /// Gives the weapon and location screens the same four buttons in the same places, so a change
    /// here moves them on both. The arrows reach 340 + 55 = 395 from the centre, inside the card's
    /// half width of 450.
    /// </summary>
    private static void AddChooser(Transform card, out BaseButton? previous, out BaseButton? next, out BaseButton? back, out BaseButton? play)
    {
        previous = Button(card, PreviousName, "<", new Vector2(-340f, 60f), new Vector2(110f, 110f));
        next = Button(card, NextName, ">", new Vector2(340f, 60f), new Vector2(110f, 110f));
        back = Button(card, BackName, "BACK", new Vector2(-220f, -220f), WideButton);
        play = Button(card, GoName, "PLAY", new Vector2(220f, -220f), WideButton);
    }

    private static void BuildDownloading(Transform root)
    {
        var (screen, card) = Screen(root, DownloadingName, "LOADING");
        var loading = screen.AddComponent<Downloading>();
        var bar = UiFactory.Bar(card, ProgressBarName, new Vector2(0.5f, 0.5f), new Vector2(700f, 26f), new Vector2(0f, -20f), Palette.UiButton, Palette.UiAccent);
        // The bar runs from 0 to 100, so it has to be fed percent: half way is 50, and a fraction
        // such as 0.5 would look empty.
        bar.MinValue = 0f;
        bar.MaxValue = 100f;
        loading.progressBar = bar;
        loading.progressText = UiFactory.Label(card, ProgressTextName, "", new Vector2(0.5f, 0.5f), new Vector2(300f, 70f), 52, Palette.UiText,
            offset: new Vector2(0f, 60f), bold: true);
    }
}
