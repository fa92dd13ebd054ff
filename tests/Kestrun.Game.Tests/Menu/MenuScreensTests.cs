/*
 * Walks through the MenuScreens scene with a simulated mouse and checks which screen is active,
 * what SaveLoad holds and which events were published. The nested Screens class builds the world,
 * finds screens by object name and turns a click into pointer input and frame steps. Tests enter
 * at the title screen and reach the others by clicking through them, so the order of clicks
 * matters. Where a click's first frame is itself under test, the input is driven by hand instead.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Kestrun.UI.Menu;
using Vantrel;
using S = Kestrun.MenuScreensScene;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The small menu's screens, driven with the pointer: they call each other over the bus and play loads the location shown.</summary>
public class MenuScreensTests
{
    /// <summary>
    /// Owns one GameWorld for the length of a test; disposing it disposes the world.
    /// </summary>
    private sealed class Screens : IDisposable
    {
        public readonly GameWorld World;

        public Screens()
        {
            // Statics left by an earlier test are reset before the world is built, because the
            // scene starts up inside the GameWorld constructor call.
            MatchFixture.ResetStatics();
            World = new GameWorld(SceneNames.MenuScreens);
            // The title scales its buttons in before they take clicks.
            World.Host.RunFor(0.8f);
        }

        /// <summary>
        /// Looks among inactive objects too, so a screen can be fetched before it is opened. First
        /// throws when no screen has the name.
        /// </summary>
        public GameObject Screen(string name) => GameObject.FindObjectsOfType<Vantrel.UI.CanvasElement>(includeInactive: true)
            .Select(e => e.GameObject).First(g => g.Name == name);

        /// <summary>
        /// Lists the active screens only. Comparing it with a single name therefore also proves
        /// that no second screen is open: two would give "a,b".
        /// </summary>
        public string Shown => string.Join(",", GameObject.FindObjectsOfType<Vantrel.UI.CanvasElement>().Select(e => e.GameObject.Name));

        /// <summary>Clicks the button <paramref name="button"/> of the screen <paramref name="screen"/>, then lets a scale-in finish.</summary>
        public void Click(string screen, string button)
        {
            var target = Screen(screen).Transform.FindDeep(button)!;
            var centre = ((RectTransform)target).GetScreenRect().Center;
            // Press and release fall in different frames, so the interface sees the button go down
            // over the target and then come up over it.
            World.Host.Input.SetMousePosition(centre).Press(MouseButton.Left);
            World.Host.Step();
            World.Host.Input.Release(MouseButton.Left);
            World.Host.Step(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_screens_open_each_other_and_back_leads_where_it_came_from()
    {
        using var s = new Screens();
        Assert.Equal(S.TitleName, s.Shown);
        s.Click(S.TitleName, S.SettingsButtonName);
        Assert.Equal(S.SettingsName, s.Shown);
        s.Click(S.SettingsName, S.BackName);
        // The title plays its scale-in again when it returns, and its buttons take no clicks until
        // that is over.
        s.World.Host.RunFor(0.8f);
        Assert.Equal(S.TitleName, s.Shown);
        s.Click(S.TitleName, S.PlayName);
        Assert.Equal(S.WeaponsName, s.Shown);
        s.Click(S.WeaponsName, S.GoName);
        Assert.Equal(S.LocationsName, s.Shown);
        s.Click(S.LocationsName, S.BackName);
        Assert.Equal(S.WeaponsName, s.Shown);
        s.Click(S.WeaponsName, S.BackName);
        Assert.Equal(S.TitleName, s.Shown);
    }

    [Fact]
    public void Next_and_previous_wrap_round_the_weapons_and_the_one_shown_is_stored_as_the_starting_weapon()
    {
        using var s = new Screens();
        s.Click(S.TitleName, S.PlayName);
        var choose = s.Screen(S.WeaponsName).GetComponent<WeaponChoose>()!;
        var tags = choose.weapons.Select(w => w.Tag).ToList();
        // With only two weapons the last tag and tags[1] would be the same, and the checks below
        // could not tell a step back from a step forward.
        Assert.True(tags.Count >= 3);
        Assert.Equal(tags[0], SaveLoad.WeaponTag);

        // From index 0 one step back must wrap to the last weapon. The two steps forward later go
        // from the last to 0 and then to 1.
        s.Click(S.WeaponsName, S.PreviousName);
        Assert.Equal(tags[^1], SaveLoad.WeaponTag);
        Assert.Equal(tags[^1], MenuHub.Get<Text>(S.InfoName).Value);
        // Exactly one weapon model may be active, the one whose tag was stored.
        Assert.Equal(new[] { tags[^1] }, choose.weapons.Where(w => w.ActiveSelf).Select(w => w.Tag));

        s.Click(S.WeaponsName, S.NextName);
        s.Click(S.WeaponsName, S.NextName);
        Assert.Equal(tags[1], SaveLoad.WeaponTag);
    }

    [Fact]
    public void Play_loads_the_location_shown_with_a_bar_from_0_that_never_shows_100()
    {
        using var s = new Screens();
        using var clicks = new EventRecorder().Listen(Events.MenuClickSound).Listen(Events.RequestMenuDownloading);
        s.Click(S.TitleName, S.PlayName);
        s.Click(S.WeaponsName, S.GoName);
        var choose = s.Screen(S.LocationsName).GetComponent<LocationChoose>()!;
        s.Click(S.LocationsName, S.NextName);
        s.Click(S.LocationsName, S.NextName);
        // The list opens at index 0, so two clicks on next lead to index 2.
        var shown = choose.locations[2];
        Assert.Equal(shown.info, choose.locationInfoText!.Value);
        string scene = SceneManager.Find(shown.sceneIndex)!.Name;
        Assert.Equal(SceneNames.Arena, scene);

        // Done by hand because Click steps two frames after the release. The label has to be read
        // after one, while it still says 0%.
        var target = ((RectTransform)s.Screen(S.LocationsName).Transform.FindDeep(S.GoName)!).GetScreenRect().Center;
        s.World.Host.Input.SetMousePosition(target).Press(MouseButton.Left);
        s.World.Host.Step();
        s.World.Host.Input.Release(MouseButton.Left);
        s.World.Host.Step();
        var label = s.Screen(S.DownloadingName).GetComponent<Downloading>()!.progressText!;
        Assert.Equal("0%", label.Value);
        var seen = new List<string>();
        Assert.True(s.World.Host.StepUntil(() =>
        {
            // The label is sampled only while the menu scene is active, since it belongs to that
            // scene and the loaded one replaces it. The wait gives up after 600 frames.
            if (SceneManager.ActiveScene.Name == SceneNames.MenuScreens) seen.Add(label.Value);
            return SceneManager.ActiveScene.Name == scene;
        }, 600));
        Assert.DoesNotContain("100%", seen);
        Assert.Contains($"RequestMenuDownloading({shown.sceneIndex})", clicks.Published);
        Assert.Equal(5, clicks.Count("MenuClickSound"));   // play, play, next, next, play
    }

    [Fact]
    public void The_settings_screen_shows_and_stores_the_control_settings()
    {
        using var s = new Screens();
        // Changed after the scene has loaded but before the settings screen opens, so the slider
        // must take its value on opening.
        SaveLoad.TouchpadSensitivity = 40f;
        s.Click(S.TitleName, S.SettingsButtonName);
        var settings = s.Screen(S.SettingsName).GetComponent<Kestrun.UI.Menu.Settings>()!;
        Assert.Equal(40f, settings.touchpadSensitivitySlider!.Value);
        s.Click(S.SettingsName, S.AutoShootName);
        Assert.True(SaveLoad.IsAutoShoot);
        var r = ((RectTransform)settings.touchpadAimingSensitivitySlider!.Transform).GetScreenRect();
        // Half a pixel inside the right edge keeps the pointer on the slider. That lands just
        // short of the maximum, hence the range of one unit below it.
        s.World.Host.Input.SetMousePosition(new System.Numerics.Vector2(r.XMax - 0.5f, r.Center.Y)).Press(MouseButton.Left);
        s.World.Host.Step();
        s.World.Host.Input.Release(MouseButton.Left);
        s.World.Host.Step();
        Assert.InRange(SaveLoad.TouchpadAimingSensitivity, MenuSettingsPanel.MaxLookSpeed - 1f, MenuSettingsPanel.MaxLookSpeed);
    }

    [Fact]
    public void Exit_quits_without_a_click_and_stays_shown()
    {
        using var s = new Screens();
        using var clicks = new EventRecorder().Listen(Events.MenuClickSound);
        s.Click(S.TitleName, S.ExitName);
        Assert.True(Application.QuitRequested);
        // The recorder listens only for the click sound, so an empty list means the exit button
        // published none.
        Assert.Empty(clicks.Published);
        Assert.Equal(S.TitleName, s.Shown);
    }
}
