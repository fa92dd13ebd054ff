/*
 * Checks the size and place of the HUD widgets, the touch controls and the weapon wheel at several
 * window sizes and HUD scales. A test starts a headless game through Level, which sets window and
 * scale and steps a few frames, then reads screen rectangles through the RectOf and Touch helpers
 * and compares them with built sizes, the window and one another. Window size and settings are
 * static state, so the tests that call Level reset the screen in a finally block; without it the
 * size would carry over to later tests. Text wrapping and the scale factor are tested without a
 * world.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.Platform.Storage;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>The player's HUD scale sizes every HUD widget and the touch controls, and the layout holds from 800x600 to ultra-wide.</summary>
public class HudScaleTests
{
    /// <summary>
    /// Window and scale are set once the world exists, and the three steps give the layout frames
    /// in which to take them up; rectangles read sooner could still belong to the starting size.
    /// The caller owns the returned world, disposes it and must call Screen.Reset itself.
    /// </summary>
    private static GameWorld Level(int width, int height, int hudScale, string scene = SceneNames.Campaign, bool touch = true)
    {
        var world = new GameWorld(scene, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Touch = touch });
        Screen.SetSize(width, height);
        // The with-expression copies the current settings and changes the scale alone. The value
        // is a percentage, so 150 means one and a half times the built size.
        Settings.UseForThisRun(Settings.Current with { HudScale = hudScale });
        world.Host.Step(3);
        return world;
    }

    /// <summary>
    /// Looks through the descendants of the HUD root, at any depth. A missing name ends the test
    /// with a null reference, not with a failed assertion.
    /// </summary>
    private static Rect RectOf(string name) =>
        ((RectTransform)GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep(name)!).GetScreenRect();

    /// <summary>
    /// Hidden widgets are included, so one still waiting for its event is measured like the visible
    /// ones.
    /// </summary>
    private static Rect RectOf<T>() where T : Component =>
        ((RectTransform)GameObject.FindObjectOfType<T>(includeInactive: true)!.Transform).GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax = 100 and b.XMin = 100, the test 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>The HUD widgets of the scene that must keep clear of each other, with their size at 100 % in reference pixels.</summary>
    private static List<(string Name, Rect Rect, Vector2 Built)> Widgets()
    {
        var list = new List<(string, Rect, Vector2)>
        {
            ("radar", RectOf<Radar>(), new Vector2(260f, 260f)),
            ("health", RectOf<PlayerHP>(), new Vector2(460f, 84f)),
            ("ammunition", RectOf<PlayerBulletsCount>(), new Vector2(340f, 104f)),
            ("vehicle buttons", RectOf<VehicleDetection>(), new Vector2(300f, 84f)),
            ("coins", RectOf(MatchHudBuilder.CoinsName), new Vector2(MatchHudBuilder.Width, 70f)),
            ("medkits", RectOf(MatchHudBuilder.MedkitsName), new Vector2(MatchHudBuilder.Width, 70f)),
            ("grenades", RectOf(MatchHudBuilder.GrenadesName), new Vector2(MatchHudBuilder.Width, 70f)),
            ("weapon button", RectOf(MatchHudBuilder.WeaponButtonName), new Vector2(MatchHudBuilder.Width, 96f)),
            // Sized by the room left: checked for place only.
            ("sound captions", RectOf<SoundCaptions>(), Vector2.Zero),
            ("ammo prompt", RectOf<AmmoPrompt>(), Vector2.Zero),
        };
        var root = GameObject.Find(HudBuilder.RootName)!.Transform;
        var arena = root.Find(ArenaHud.PanelName);
        // Score panel and objective plate are alternatives: a scene with the arena panel lists
        // that one, and any other scene must have a MatchStatus with a direct child named "Plate".
        if (arena != null) list.Add(("score panel", ((RectTransform)arena).GetScreenRect(), Vector2.Zero));
        else list.Add(("objective", ((RectTransform)GameObject.FindObjectOfType<MatchStatus>(includeInactive: true)!.Transform.Find("Plate")!).GetScreenRect(), Vector2.Zero));
        if (UIManager.instance!.canActiveSentryGun) list.Add(("sentry button", RectOf(MatchHudBuilder.SentryButtonName), new Vector2(MatchHudBuilder.Width, 72f)));
        // A type test is false for null, so a scene without a zone plate or zone map adds no entry
        // here and does not fail.
        if (root.Find("ZonePlate") is RectTransform zone) list.Add(("zone plate", zone.GetScreenRect(), new Vector2(MatchHudBuilder.Width, 150f)));
        if (root.Find(BattleRoyaleHud.MapViewName) is RectTransform map) list.Add(("zone map", map.GetScreenRect(), Vector2.Zero));
        return list;
    }

    /// <summary>
    /// The bounds allow half a pixel of rounding on each side. In an 800 pixel wide window an XMax
    /// of 800.4 passes and 800.6 fails.
    /// </summary>
    private static void AssertClearAndInside(int width, int height, int hudScale, string scene)
    {
        var rects = Widgets();
        foreach (var (name, r, _) in rects)
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{scene}: {name} {r} leaves the {width}x{height} window at {hudScale}%");
        // Starting j at i + 1 compares each pair once and no widget with itself. Eleven
        // rectangles, the ten fixed ones and the objective, make 55 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect),
                    $"{scene}: {rects[i].Name} {rects[i].Rect} over {rects[j].Name} {rects[j].Rect} at {width}x{height} {hudScale}%");
    }

    [Theory]
    [InlineData(800, 600, 75)]
    [InlineData(800, 600, 100)]
    [InlineData(800, 600, 125)]
    [InlineData(800, 600, 150)]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 125)]
    [InlineData(1280, 720, 150)]
    [InlineData(2560, 1080, 75)]
    [InlineData(2560, 1080, 100)]
    [InlineData(2560, 1080, 125)]
    [InlineData(2560, 1080, 150)]
    public void The_widgets_take_the_chosen_scale_stay_in_the_window_and_clear_of_each_other(int width, int height, int hudScale)
    {
        using var world = Level(width, height, hudScale);
        try
        {
            var canvas = GameObject.Find(HudBuilder.RootName)!.GetComponent<Canvas>()!;
            // The expected factor is worked out here from the canvas fit and the percentage, then
            // checked against the canvas, before it serves as the yardstick for the widgets. With
            // a fit of 1 and a scale of 150, the 260 unit radar should measure 390 pixels.
            float pixels = canvas.ComputeFitFactor(width, height) * hudScale / 100f;
            Assert.Equal(pixels, canvas.ScaleFactor, 4);
            foreach (var (name, r, built) in Widgets())
            {
                // A zero size marks a widget with no fixed built size to compare. Its place is
                // still checked by AssertClearAndInside below.
                if (built == Vector2.Zero) continue;
                Assert.Equal(built.X * pixels, r.Width, 0.5f);
                Assert.Equal(built.Y * pixels, r.Height, 0.5f);
            }
            AssertClearAndInside(width, height, hudScale, "campaign");

            // The touch controls grow with the HUD and stay on screen.
            foreach (var g in GameObject.Find(TouchHudBuilder.RootName)!.GetComponentsInChildren<Graphic>())
            {
                var r = g.RectTransform.GetScreenRect();
                if (r.Width >= width - 1f) continue; // the look pad spans the screen's right part
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"touch {g.GameObject.Name} {r} leaves the window at {hudScale}%");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Runs at 150 percent, the largest scale used in these tests, in the modes that bring widgets
    /// of their own. The campaign is covered by the test above.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Zombie)]
    [InlineData(SceneNames.Arena)]
    [InlineData(SceneNames.BattleRoyale)]
    public void Every_mode_makes_room_for_its_own_widgets_at_150_percent(string scene)
    {
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (2560, 1080) })
        {
            // Each window size gets a fresh world. It is disposed at the end of the loop body,
            // after the finally block has reset the screen, so no layout carries over to the next
            // size.
            using var world = Level(width, height, 150, scene);
            try
            {
                AssertClearAndInside(width, height, 150, scene);
            }
            finally
            {
                Screen.Reset();
            }
        }
    }

    [Theory]
    [InlineData(SceneNames.Campaign)]
    [InlineData(SceneNames.Zombie)]
    [InlineData(SceneNames.Arena)]
    [InlineData(SceneNames.BattleRoyale)]
    public void At_100_percent_every_widget_stays_where_it_is_built(string scene)
    {
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (2560, 1080) })
        {
            using var world = Level(width, height, 100, scene);
            try
            {
                var layout = GameObject.Find(HudBuilder.RootName)!.GetComponent<HudLayout>()!;
                // IsPacked must be false first: the positions asserted below are the built ones,
                // which a packed layout need not keep.
                Assert.False(layout.IsPacked, $"{scene} packed at {width}x{height}");
                // Margins and offsets are in reference units, so they are multiplied by the canvas
                // scale before being compared with screen pixels.
                float s = GameObject.Find(HudBuilder.RootName)!.GetComponent<Canvas>()!.ScaleFactor;
                // The corners keep their margin, the column its built spacing.
                Assert.Equal(HudBuilder.Margin * s, RectOf<Radar>().XMin, 0.5f);
                Assert.Equal(width - HudBuilder.Margin * s, RectOf(MatchHudBuilder.CoinsName).XMax, 0.5f);
                // The medkits row starts above the coins row: the margin, the 70 units the coins
                // row is high and a gap of 14, all times the scale.
                Assert.Equal((HudBuilder.Margin + 70f + 14f) * s, RectOf(MatchHudBuilder.MedkitsName).YMin, 0.5f);
                Assert.Equal(width * 0.5f, RectOf<SoundCaptions>().Center.X, 0.5f);
            }
            finally
            {
                Screen.Reset();
            }
        }
    }

    /// <summary>
    /// Uses the smallest window at the largest scale, where the layout has to pack. The IsPacked
    /// check guards the rest: with a plate of its full width the text might not wrap at all, and
    /// the later checks would prove nothing.
    /// </summary>
    [Fact]
    public void A_narrowed_objective_plate_wraps_its_text_and_grows_down_for_it()
    {
        using var world = Level(800, 600, 150);
        try
        {
            var status = GameObject.FindObjectOfType<MatchStatus>(includeInactive: true)!;
            Assert.True(GameObject.Find(HudBuilder.RootName)!.GetComponent<HudLayout>()!.IsPacked);
            var plate = status.plate!.GetScreenRect();
            var text = status.objectiveText!;
            Assert.Contains('\n', text.Value);
            // Nothing is lost to the wrap: the same words in the same order.
            Assert.Equal(Words(MatchStatus.Objective()), Words(text.Value));
            var label = text.RectTransform.GetScreenRect();
            // Unlike the widget checks this one has no half-pixel tolerance: the label must lie
            // within the plate, though it may touch the edge.
            Assert.True(label.XMin >= plate.XMin && label.XMax <= plate.XMax && label.YMin >= plate.YMin && label.YMax <= plate.YMax,
                $"objective {label} outside its plate {plate}");
            // Line width is estimated as characters times font size times GlyphWidth. The plate's
            // SizeDelta is unscaled like the font size, so no pixel factor comes in.
            float perLine = text.FontSize * MatchStatus.GlyphWidth;
            foreach (var line in text.Value.Split('\n'))
                Assert.True(line.Length * perLine <= status.plate.SizeDelta.X - MatchStatus.PlatePadding, $"\"{line}\" is too long for the plate");
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Reduces a text to its words with single spaces, treating the middle dot and line breaks as
    /// gaps. A separator that Wrap drops at a line end therefore does not count as a difference:
    /// "LEVEL 1 · DOCKS" becomes "LEVEL 1 DOCKS".
    /// </summary>
    private static string Words(string s) =>
        string.Join(' ', s.Replace('\u00b7', ' ').Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The limit is inclusive: "Clear the area" has 14 characters and fits 14. A word longer than
    /// the limit stays whole on its own line. At 34, "LEVEL 1 · DOCKS Eliminate every" would fit
    /// with 31 characters, yet the break is expected earlier, at the wide gap after DOCKS, so
    /// filling lines greedily is not enough.
    /// </summary>
    [Theory]
    [InlineData("Clear the area of zombies", 40, "Clear the area of zombies")]
    [InlineData("Clear the area of zombies", 14, "Clear the area\nof zombies")]
    [InlineData("Wipe out every team  \u00b7  stay inside the zone", 22, "Wipe out every team\nstay inside the zone")]
    [InlineData("LEVEL 1  \u00b7  DOCKS   Eliminate every hostile soldier", 34, "LEVEL 1 \u00b7 DOCKS\nEliminate every hostile soldier")]
    [InlineData("LEVEL 1  \u00b7  DOCKS   Eliminate every hostile soldier", 20, "LEVEL 1 \u00b7 DOCKS\nEliminate every\nhostile soldier")]
    [InlineData("Unbreakablewordhere ok", 8, "Unbreakablewordhere\nok")]
    public void Wrapping_breaks_at_spaces_and_drops_separators_at_line_ends(string text, int perLine, string expected)
    {
        Assert.Equal(expected, MatchStatus.Wrap(text, perLine));
    }

    [Fact]
    public void A_larger_scale_grows_the_widgets_around_their_corners_and_applies_at_once()
    {
        using var world = Level(1280, 720, 100);
        try
        {
            // These rectangles at 100 percent are the base for both changes below. The 120 percent
            // sizes are compared with them and not with the 75 percent ones, so scales must not
            // multiply up.
            var radar = RectOf<Radar>();
            var health = RectOf<PlayerHP>();

            Settings.UseForThisRun(Settings.Current with { HudScale = 75 });
            // One frame has to be enough for the new scale to reach the widgets, without a scene
            // reload.
            world.Host.Step();
            Assert.Equal(radar.Width * 0.75f, RectOf<Radar>().Width, 1f);
            Assert.Equal(health.Width * 0.75f, RectOf<PlayerHP>().Width, 1f);

            Settings.UseForThisRun(Settings.Current with { HudScale = 120 });
            world.Host.Step();
            var bigger = RectOf<Radar>();
            Assert.Equal(radar.Width * 1.2f, bigger.Width, 1f);
            // Anchored top-left: the margin grows with it, the corner stays the corner.
            Assert.Equal(radar.XMin * 1.2f, bigger.XMin, 1f);
            // The health bar's distance from the window edge at 720 is what scales. If YMax were
            // 700, 20 pixels away, it should become 24 pixels away, at 696.
            Assert.Equal(720f - (720f - health.YMax) * 1.2f, RectOf<PlayerHP>().YMax, 1f);
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Controls are checked only against others of the same set, so an on-foot button may share its
    /// place with a driving one. Pause belongs to both sets.
    /// </summary>
    private static readonly string[] OnFoot =
    {
        TouchHudBuilder.Pause, TouchHudBuilder.Joystick, TouchHudBuilder.Fire, TouchHudBuilder.Aim, TouchHudBuilder.Reload,
        TouchHudBuilder.Jump, TouchHudBuilder.Crouch, TouchHudBuilder.Grenade, TouchHudBuilder.WeaponWheel,
    };

    private static readonly string[] Driving =
    {
        TouchHudBuilder.Pause, TouchHudBuilder.Forward, TouchHudBuilder.Backward, TouchHudBuilder.Brake, TouchHudBuilder.Left, TouchHudBuilder.Right,
    };

    private static RectTransform Touch(string name) => (RectTransform)TouchHudBuilder.FindControl(name)!.Transform;

    /// <summary>
    /// Expects the names of controls used together. As with the widgets, the window check allows
    /// half a pixel, while the overlap check has no tolerance.
    /// </summary>
    private static void AssertTouchClear(string[] set, int width, int height, string what)
    {
        for (int i = 0; i < set.Length; i++)
        {
            var a = Touch(set[i]).GetScreenRect();
            Assert.True(a.XMin >= -0.5f && a.YMin >= -0.5f && a.XMax <= width + 0.5f && a.YMax <= height + 0.5f, $"{what}: {set[i]} {a} off screen");
            for (int j = i + 1; j < set.Length; j++)
                Assert.False(Overlap(a, Touch(set[j]).GetScreenRect()), $"{what}: {set[i]} {a} over {set[j]} {Touch(set[j]).GetScreenRect()}");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void At_150_percent_the_default_touch_controls_make_way_for_each_other_at_their_size(int width, int height)
    {
        using var world = Level(width, height, 150);
        try
        {
            AssertTouchClear(OnFoot, width, height, $"on foot {width}x{height}");
            AssertTouchClear(Driving, width, height, $"driving {width}x{height}");
            float pixels = GameObject.Find(TouchHudBuilder.RootName)!.GetComponent<Canvas>()!.ScaleFactor;
            // Making way must be done by moving, not shrinking: fire and reload still have their
            // built width times the canvas scale.
            Assert.Equal(TouchHudBuilder.FireButton * pixels, Touch(TouchHudBuilder.Fire).GetScreenRect().Width, 0.5f);
            Assert.Equal(TouchHudBuilder.MinButton * pixels, Touch(TouchHudBuilder.Reload).GetScreenRect().Width, 0.5f);

            // Back at 100 % every control is where it is built.
            Settings.UseForThisRun(Settings.Current with { HudScale = 100 });
            world.Host.Step(2);
            foreach (var name in OnFoot)
            {
                var set = TouchHudBuilder.FindControl(name)!.GetComponent<UISet>()!;
                // Compared exactly, with no tolerance, so returning to 100 percent has to restore
                // the built position and not one merely close to it.
                Assert.Equal(set.defaultPos, Touch(name).AnchoredPosition);
            }
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Fact]
    public void A_saved_touch_layout_is_not_moved_by_a_large_scale_and_the_defaults_keep_clear_of_it()
    {
        using var world = Level(2560, 1080, 150);
        try
        {
            // The player put the jump button where the fire button is built, and the reload button further in.
            var jumpAt = TouchHudBuilder.WeaponControls[0].Position;
            var reloadAt = new Vector2(-560f, 480f);
            ControlLayout.Write(TouchHudBuilder.Jump, 1f, 1f, jumpAt);
            ControlLayout.Write(TouchHudBuilder.Reload, 1f, 1f, reloadAt);
            // The layout is written while a scene is already running. Loading the campaign again
            // brings up controls with the saved positions in the store, and the three steps let
            // the layout settle round them.
            SceneManager.LoadSceneImmediate(SceneNames.Campaign);
            world.Host.Step(3);

            // Both saved positions must survive unchanged at 150 percent. The other controls have
            // to give way, which the last check confirms for the whole on-foot set.
            Assert.Equal(jumpAt, Touch(TouchHudBuilder.Jump).AnchoredPosition);
            Assert.Equal(reloadAt, Touch(TouchHudBuilder.Reload).AnchoredPosition);
            AssertTouchClear(OnFoot, 2560, 1080, "round the saved layout");
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void At_150_percent_the_weapon_wheel_keeps_its_slots_on_screen_and_apart(int width, int height, bool touch)
    {
        using var world = Level(width, height, 150, touch: touch);
        try
        {
            // Found by its fitter: the touch controls have a button of the same name.
            var root = GameObject.FindObjectOfType<WeaponWheelFit>(includeInactive: true)!.GameObject;
            float pixels = root.GetComponent<Canvas>()!.ScaleFactor;
            // The wheel has a different slot size with touch controls, so the expected width
            // follows the same flag that was passed to Level.
            var size = touch ? WeaponWheelBuilder.StripSlotSize : WeaponWheelBuilder.SlotSize;
            var slots = new List<Rect>();
            for (int i = 0; i < WeaponWheelBuilder.Slots; i++)
                slots.Add(((RectTransform)root.Transform.FindDeep("Slot" + i)!).GetScreenRect());
            for (int i = 0; i < slots.Count; i++)
            {
                var a = slots[i];
                Assert.Equal(size.X * pixels, a.Width, 0.5f);
                // Slots must lie fully on screen, without the half-pixel allowance used for the
                // HUD widgets.
                Assert.True(a.XMin >= 0f && a.YMin >= 0f && a.XMax <= width && a.YMax <= height, $"slot {i} {a} off the {width}x{height} screen");
                for (int j = i + 1; j < slots.Count; j++) Assert.False(Overlap(a, slots[j]), $"slot {i} {a} over slot {j} {slots[j]}");
            }
            var shade = ((RectTransform)root.Transform.FindDeep("Shade")!).GetScreenRect();
            Assert.True(shade.YMin >= 0f && shade.YMax <= height && shade.XMin >= 0f && shade.XMax <= width, $"shade {shade} off screen");
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Effective takes a factor, not a percentage: 1.5 stands for 150 percent. Usable values come
    /// back unchanged, while NaN and zero, which could not size anything, give 1.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 1f)]
    public void The_chosen_scale_is_the_scale_drawn(float requested, float expected)
    {
        Assert.Equal(expected, HudScale.Effective(requested), 3);
    }
}
