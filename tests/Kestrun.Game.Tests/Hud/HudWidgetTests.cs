/*
 * Drives the match HUD through the event bus and checks which widgets show, what they display and
 * which requests their buttons publish. A test publishes events or changes the player through the
 * shared HudWorld, steps frames where the result needs them, and reads the widgets back. Requests
 * such as pausing are acted on by the GameManager, so tests that only want to record a request
 * remove it first with UnhookMatchFlow. Banner and loading bar are checked by running the host for
 * set times.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>The match widgets as a player sees them: what shows and hides on which event, and what they show.</summary>
public class HudWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each data row, so every case
    /// starts from a fresh world, which Dispose ends.
    /// </summary>
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void After_the_scene_loads_the_play_widgets_show_and_the_panels_stay_hidden()
    {
        Assert.True(_w.Shown<PlayerCrosshair>());
        Assert.True(_w.Shown<PlayerHitMarker>());
        Assert.True(_w.Shown<PlayerHP>());
        Assert.True(_w.Shown<Radar>());
        Assert.True(_w.Shown<EnemyHeadshot>());
        Assert.True(_w.Shown<VehicleDetection>());
        Assert.False(_w.Shown<Pause>());
        Assert.False(_w.Shown<Finish>());
        Assert.False(_w.Shown<Downloading>());

        // The counter came up with the starting gun, showing reserve then magazine.
        Assert.True(_w.Shown<PlayerBulletsCount>());
        Assert.Equal("120/30", _w.Widget<PlayerBulletsCount>().bulletsCountText!.Value);
        // The headshot widget counts as shown while its banner is fully transparent, so the fade
        // has to be checked separately.
        Assert.Equal(0f, _w.Widget<EnemyHeadshot>().info!.GetFade());
        // The same holds for the vehicle widget: it is shown, but neither of its buttons is active
        // until a vehicle event arrives.
        var vehicles = _w.Widget<VehicleDetection>();
        Assert.False(vehicles.getInVehichleUI!.ActiveSelf);
        Assert.False(vehicles.getOutVehicleUI!.ActiveSelf);
    }

    [Fact]
    public void The_counter_is_not_shown_by_the_scene_load_alone()
    {
        var counter = _w.Widget<PlayerBulletsCount>();
        // The starting gun has already brought the counter up. It is hidden by hand first, or the
        // check after SceneLoaded could not tell whether that event shows it.
        counter.InstantHide();
        _w.Publish(Events.SceneLoaded);
        Assert.False(_w.Shown<PlayerBulletsCount>());
        _w.Publish(Events.PlayerShowWeapon);
        Assert.True(_w.Shown<PlayerBulletsCount>());
    }

    [Fact]
    public void The_counter_follows_the_gun_through_shots_and_reloads()
    {
        var text = _w.Widget<PlayerBulletsCount>().bulletsCountText!;
        Events.FireRequested.Call();
        // One shot takes a round from the magazine, 30 to 29, and leaves the reserve at 120.
        _w.Host.Step();
        Assert.Equal("120/29", text.Value);

        // A reload's numbers show when the reload completes, not before.
        _w.Weapon.BulletsInMag = 30;
        // The weapon's numbers are changed directly, without an event, so the text must stay at
        // its old value until PlayerReloaded is published.
        _w.Weapon.BulletsAmount = 91;
        Assert.Equal("120/29", text.Value);
        _w.Publish(Events.PlayerReloaded);
        Assert.Equal("91/30", text.Value);
    }

    [Fact]
    public void Pausing_hides_the_play_widgets_and_shows_the_pause_panel_and_resuming_brings_them_back()
    {
        // Publishes the request and not GamePaused itself, so the path through the match flow is
        // covered too: IsGamePaused has to turn true as well as the widgets change.
        _w.Publish(Events.GamePauseRequested);
        Assert.True(GameManager.IsGamePaused);
        Assert.True(_w.Shown<Pause>());
        Assert.False(_w.Shown<PlayerCrosshair>());
        Assert.False(_w.Shown<PlayerHitMarker>());
        Assert.False(_w.Shown<PlayerHP>());
        Assert.False(_w.Shown<PlayerBulletsCount>());
        Assert.False(_w.Shown<Radar>());

        // Resumes through the panel's own button, which tests the button, its request and the
        // return of the widgets in one go.
        _w.Click(_w.Widget<Pause>(), "Resume");
        Assert.False(GameManager.IsGamePaused);
        Assert.False(_w.Shown<Pause>());
        Assert.True(_w.Shown<PlayerCrosshair>());
        Assert.True(_w.Shown<PlayerHitMarker>());
        Assert.True(_w.Shown<PlayerHP>());
        Assert.True(_w.Shown<Radar>());
        Assert.True(_w.Shown<PlayerBulletsCount>()); // on foot with a gun
    }

    [Fact]
    public void Resuming_without_a_gun_leaves_the_counter_hidden()
    {
        // Selecting the index that is already held puts the gun away. This takes time, so the test
        // waits up to 180 frames for the weapon behaviour to become null.
        _w.Player.SetCurrentWeapon(_w.Player.CurrentWeaponIndex); // holster
        Assert.True(_w.Host.StepUntil(() => _w.Player.CurrentWeaponBehaviour == null, 180));
        _w.Host.Step();
        Assert.False(_w.Shown<PlayerBulletsCount>()); // the hide-weapon event

        // Resuming brings back the crosshair but must not bring back the counter, which depends on
        // the player holding a gun.
        _w.Publish(Events.GamePauseRequested);
        _w.Publish(Events.GameResumeRequested);
        Assert.False(_w.Shown<PlayerBulletsCount>());
        Assert.True(_w.Shown<PlayerCrosshair>());
    }

    [Fact]
    public void Escape_pauses_and_a_later_escape_resumes_from_the_pause_panel()
    {
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        // Gives the new component a frame before the key is tapped, so that it is running when the
        // press arrives.
        _w.Host.Step();
        _w.Host.Input.Tap(Kestrun.Platform.Input.KeyCode.Escape);
        // Two frames are stepped so that a press handled twice would show: if the pause panel also
        // took this Escape, the game would already be running again.
        _w.Host.Step(2);
        Assert.True(GameManager.IsGamePaused); // not resumed by the same press
        Assert.True(_w.Shown<Pause>());

        _w.Host.Input.Tap(Kestrun.Platform.Input.KeyCode.Escape);
        _w.Host.Step(2);
        Assert.False(GameManager.IsGamePaused);
        Assert.False(_w.Shown<Pause>());
        Assert.True(_w.Shown<PlayerCrosshair>());
    }

    [Theory]
    [InlineData("Resume", "GameResumeRequested")]
    [InlineData("Replay", "GameReplayRequested")]
    [InlineData("Home", "GameLoadHomeSceneRequested")]
    public void Pause_buttons_publish_their_requests(string button, string request)
    {
        _w.Publish(Events.GamePaused); // shown without the match flow acting on the requests
        using var recorder = new EventRecorder()
            .Listen(Events.GameResumeRequested).Listen(Events.GameReplayRequested).Listen(Events.GameLoadHomeSceneRequested);
        // With the GameManager left in place, the click would go on to resume, replay or load the
        // home scene. Without it, only the request itself is seen.
        UnhookMatchFlow();
        _w.Click(_w.Widget<Pause>(), button);
        // The whole list is compared, so a button that published a second of the three requests,
        // or the same one twice, would fail as well.
        Assert.Equal(new[] { request }, recorder.Published);
    }

    [Theory]
    [InlineData("Replay", "GameReplayRequested")]
    [InlineData("Home", "GameLoadHomeSceneRequested")]
    public void Finish_buttons_publish_their_requests(string button, string request)
    {
        _w.Publish(Events.GameFinished);
        Assert.True(_w.Shown<Finish>());
        // Resume is listened for although the finish panel has no row for it here, so a stray
        // resume request would fail the comparison.
        using var recorder = new EventRecorder()
            .Listen(Events.GameResumeRequested).Listen(Events.GameReplayRequested).Listen(Events.GameLoadHomeSceneRequested);
        UnhookMatchFlow();
        _w.Click(_w.Widget<Finish>(), button);
        Assert.Equal(new[] { request }, recorder.Published);
    }

    [Fact]
    public void Dying_hides_the_play_widgets_then_the_finish_hides_only_the_vehicle_buttons()
    {
        // Puts the vehicle buttons up first, so there is something for the death and the finish to
        // take away.
        _w.Publish(Events.PlayerDetectVehicle);
        _w.Publish(Events.PlayerDied); // the match flow finishes the game from it
        Assert.True(GameManager.IsGameFinished);
        Assert.False(_w.Shown<PlayerCrosshair>());
        Assert.False(_w.Shown<PlayerHitMarker>());
        Assert.False(_w.Shown<PlayerHP>());
        Assert.False(_w.Shown<PlayerBulletsCount>());
        Assert.False(_w.Shown<Radar>());
        Assert.False(_w.Shown<VehicleDetection>());
        Assert.True(_w.Shown<Finish>());

        // The finish on its own leaves the crosshair alone.
        _w.Publish(Events.SceneLoaded);
        // SceneLoaded has just brought the play widgets back, so this separates the two events:
        // GameFinished alone takes the vehicle buttons down and leaves the crosshair, which means
        // it was the death that hid the crosshair above.
        _w.Publish(Events.GameFinished);
        Assert.True(_w.Shown<PlayerCrosshair>());
        Assert.False(_w.Shown<VehicleDetection>());
    }

    [Fact]
    public void Boarding_swaps_the_vehicle_buttons_and_hides_the_counter_until_the_player_is_out_with_a_gun()
    {
        var vehicles = _w.Widget<VehicleDetection>();
        _w.Publish(Events.PlayerDetectVehicle);
        Assert.True(vehicles.getInVehichleUI!.ActiveSelf);
        _w.Publish(Events.PlayerUndetectVehicle);
        Assert.False(vehicles.getInVehichleUI.ActiveSelf);
        _w.Publish(Events.PlayerDetectVehicle);

        // The recorder lives only for this block. The later click on GetOut has a recorder of its
        // own, so each count is 1 and not a running total.
        using (var recorder = new EventRecorder().Listen(Events.UseVehicleRequested))
        {
            _w.Click(vehicles, "GetIn");
            Assert.Equal(1, recorder.Count("UseVehicleRequested"));
        }

        // The flag is set by hand before the event, so handlers that look at the player already
        // find him driving. Getting out below follows the same order.
        _w.Player.IsDrivingVehicle = true;
        _w.Publish(Events.PlayerGetInVehicle);
        Assert.False(vehicles.getInVehichleUI.ActiveSelf);
        Assert.True(vehicles.getOutVehicleUI!.ActiveSelf);
        Assert.False(_w.Shown<PlayerBulletsCount>());

        // Paused and resumed while driving: still no counter.
        _w.Publish(Events.GamePauseRequested);
        _w.Publish(Events.GameResumeRequested);
        Assert.False(_w.Shown<PlayerBulletsCount>());

        using (var recorder = new EventRecorder().Listen(Events.UseVehicleRequested))
        {
            _w.Click(vehicles, "GetOut");
            Assert.Equal(1, recorder.Count("UseVehicleRequested"));
        }
        _w.Player.IsDrivingVehicle = false;
        _w.Publish(Events.PlayerGetOutVehicle);
        Assert.False(vehicles.getOutVehicleUI.ActiveSelf);
        Assert.True(_w.Shown<PlayerBulletsCount>());
    }

    [Fact]
    public void Dropping_the_gun_hides_the_counter()
    {
        // This event carries the weapon as its argument, so it is called directly, followed by a
        // step.
        Events.PlayerDropWeapon.Call(_w.Weapon);
        _w.Host.Step();
        Assert.False(_w.Shown<PlayerBulletsCount>());
    }

    /// <summary>
    /// The fill is health divided by 100, so 40 gives 0.4. The colour is healthy at 40 and low at
    /// 20; the rows leave open where between them it changes.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, false)]
    [InlineData(40f, 0.4f, false)]
    [InlineData(20f, 0.2f, true)]
    [InlineData(0f, 0f, true)]
    public void The_health_bar_follows_the_players_health(float hp, float fill, bool low)
    {
        var widget = _w.Widget<PlayerHP>();
        _w.Player.hp = hp;
        // The health is already changed here, yet the bar must still be full: it is redrawn on
        // PlayerChangedHP and does not poll the player.
        Assert.Equal(1f, widget.healthBar!.FillAmount); // nothing until the change is announced
        _w.Publish(Events.PlayerChangedHP);
        Assert.Equal(fill, widget.healthBar.FillAmount, 4);
        Assert.Equal(low ? widget.lowColor : widget.healthyColor, widget.healthBar.Color);
    }

    [Fact]
    public void The_crosshair_goes_off_while_unarmed_and_comes_back_with_a_gun()
    {
        var crosshair = _w.Widget<PlayerCrosshair>();
        Assert.True(crosshair.peacefulCrosshair!.GameObject.ActiveSelf);
        Assert.False(crosshair.enemyCrosshair!.GameObject.ActiveSelf);

        _w.Player.SetCurrentWeapon(_w.Player.CurrentWeaponIndex); // holster: unarmed at once
        _w.Host.Step();
        Assert.False(crosshair.peacefulCrosshair.GameObject.ActiveSelf);
        Assert.False(crosshair.enemyCrosshair.GameObject.ActiveSelf);

        // Putting the gun away goes on for a while after the crosshair is off. The swap is waited
        // out before a weapon is drawn, so the second selection does not fall into the middle of
        // the first.
        _w.Host.StepUntil(() => !_w.Player.IsSwapingWeapon, 180);
        _w.Player.SetCurrentWeapon(0);
        _w.Host.Step();
        Assert.True(crosshair.peacefulCrosshair.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_turns_hostile_while_the_aim_rests_on_a_soldier_and_calm_on_anything_else()
    {
        var crosshair = _w.Widget<PlayerCrosshair>();
        var camera = new GameObject("Main Camera") { Tag = Kestrun.Platform.Rendering.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0.5f, 1.6f, -2.3f);
        camera.AddComponent<Kestrun.Platform.Rendering.Camera>();

        // A soldier whose hit box is a child object, straight down the aim.
        var soldier = new GameObject("Soldier");
        soldier.Transform.Position = new Vector3(0.5f, 0f, 20f);
        soldier.AddComponent<EnemyBehaviour>();
        var box = new GameObject("Chest", soldier.Transform);
        // Puts the box at (0.5, 1.6, 20) in the world, with the same x and y as the camera at z =
        // -2.3, so it lies straight ahead.
        box.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        box.AddComponent<Kestrun.Platform.Physics.BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        _w.Host.Step(2);
        // The aim hits the child box, while EnemyBehaviour sits on its parent. The crosshair can
        // turn hostile only if the soldier is looked for above the hit object.
        Assert.Same(box.Transform, _w.Player.FireHitObject);
        Assert.True(crosshair.enemyCrosshair!.GameObject.ActiveSelf);
        Assert.False(crosshair.peacefulCrosshair!.GameObject.ActiveSelf);

        // The same box without a soldier above it is only a wall.
        box.Transform.SetParent(null, worldPositionStays: true);
        // The box has left the soldier but kept its world position, so the aim still hits the same
        // object. The only thing that changed is the missing parent, which must be what calms the
        // crosshair.
        _w.Host.Step(2);
        Assert.Same(box.Transform, _w.Player.FireHitObject);
        Assert.False(crosshair.enemyCrosshair.GameObject.ActiveSelf);
        Assert.True(crosshair.peacefulCrosshair.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_goes_off_while_driving()
    {
        var crosshair = _w.Widget<PlayerCrosshair>();
        _w.Player.IsDrivingVehicle = true;
        // No event is published here: a step after the flag changes is enough for the crosshair to
        // follow it, in both directions.
        _w.Host.Step();
        Assert.False(crosshair.peacefulCrosshair!.GameObject.ActiveSelf);
        _w.Player.IsDrivingVehicle = false;
        _w.Host.Step();
        Assert.True(crosshair.peacefulCrosshair.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_keeps_the_crosshair_only_when_configured_to(bool showWhileRunning)
    {
        var crosshair = _w.Widget<PlayerCrosshair>();
        crosshair.showCrosshairWhileRunning = showWhileRunning;
        InputController.IsRun = true;
        InputController.VerticalMovement = 1f;
        // Running needs the run flag together with forward movement, and may take some frames to
        // begin, so the test waits for the player's own state before reading the crosshair.
        Assert.True(_w.Host.StepUntil(() => _w.Player.IsRunning, 120));
        _w.Host.Step();
        Assert.Equal(showWhileRunning, crosshair.peacefulCrosshair!.GameObject.ActiveSelf);
        Assert.False(crosshair.enemyCrosshair!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_headshot_fades_the_banner_in_holds_it_and_fades_it_out()
    {
        var banner = _w.Widget<EnemyHeadshot>().info!;
        _w.Publish(Events.EnemyHeadshot);
        // The three readings bracket the banner's course: fully in by 0.35 s, still full at 1.65 s
        // and gone by 2.15 s.
        _w.Host.RunFor(0.35f);
        Assert.Equal(1f, banner.GetFade(), 3);
        _w.Host.RunFor(1.3f); // 1.65 s in: still up
        Assert.Equal(1f, banner.GetFade(), 3);
        _w.Host.RunFor(0.5f); // 2.15 s in: gone
        Assert.Equal(0f, banner.GetFade(), 3);
    }

    [Fact]
    public void Headshot_after_headshot_flashes_the_banner_without_allocating()
    {
        var widget = _w.Widget<EnemyHeadshot>();
        void Headshots()
        {
            for (int i = 0; i < 6; i++)
            {
                Events.ZombieHeadshot.Call();
                // Even turns cut the banner short after 0.4 s and odd ones let it finish. The
                // sixth turn, i = 5, is an odd one, so the banner is gone when the run ends, as
                // the last checks require.
                _w.Host.RunFor(i % 2 == 0 ? 0.4f : 2.5f); // one cut short by the next, one shown to its end
            }
        }
        // A first, unmeasured pass gets one-time work such as JIT compilation and first-use setup
        // out of the way, so the measured pass shows only what repeated headshots allocate.
        Headshots();
        long allocated = Kestrun.Platform.Hosting.AllocationMeter.Measure(Headshots);
        Assert.Equal(0, allocated);
        Assert.False(widget.IsShowingBanner);
        Assert.Equal(0f, widget.info!.GetFade(), 3);
    }

    [Fact]
    public void A_second_headshot_restarts_the_banner_from_transparent_and_keeps_it_up_after_the_second()
    {
        var banner = _w.Widget<EnemyHeadshot>().info!;
        _w.Publish(Events.EnemyHeadshot);
        _w.Host.RunFor(0.5f);
        Assert.Equal(1f, banner.GetFade(), 3);
        Events.ZombieHeadshot.Call();
        // Read straight after the call with no frame between, so the restart has to happen inside
        // the event handler.
        Assert.Equal(0f, banner.GetFade());
        _w.Host.RunFor(1.9f); // 2.4 s after the first, 1.9 after the second
        // A single banner is gone 2.15 s after its headshot. At 2.4 s after the first it can still
        // be up only because the second restarted its time; 0.3 s later, at 2.2 s after the
        // second, it is gone too.
        Assert.True(banner.GetFade() > 0.5f);
        _w.Host.RunFor(0.3f);
        Assert.Equal(0f, banner.GetFade(), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_hides_the_panels_and_the_loading_bar_fills_over_a_second(bool home)
    {
        _w.Publish(Events.GamePaused);
        _w.Publish(Events.GameFinished);
        UnhookMatchFlow(); // no scene load: watch the panel alone
        var loading = _w.Widget<Downloading>();
        (home ? Events.GameLoadHomeScene : Events.GameReplay).Call();
        _w.Host.Step();
        Assert.True(_w.Shown<Downloading>());
        Assert.False(_w.Shown<Pause>());
        Assert.False(_w.Shown<Finish>());

        _w.Host.RunFor(0.5f);
        float fill = loading.foreground!.FillAmount;
        // The bar fills evenly over one second, so half a second gives about one half; the range
        // leaves room for whole frames.
        Assert.InRange(fill, 0.45f, 0.55f);
        // The percentage is cut off, not rounded: a fill of 0.517 reads "51%".
        Assert.Equal($"{(int)(fill * 100f)}%", loading.progressText!.GetTextComponent()!.Value);
        // The text moves along with the end of the bar: at half fill its holder stands at half of
        // progressWidth.
        Assert.Equal(fill * loading.progressWidth, loading.progressTextHolder!.GetPositionX(), 2);

        // The routine ends just short of full; the scene change replaces the panel.
        _w.Host.RunFor(1f);
        Assert.InRange(loading.foreground.FillAmount, 0.95f, 1f);
        Assert.Equal($"{(int)(loading.foreground.FillAmount * 100f)}%", loading.progressText.GetTextComponent()!.Value);
        Assert.True(loading.foreground.FillAmount < 1f);
    }

    [Fact]
    public void Destroying_the_root_leaves_no_hud_handler_on_the_bus()
    {
        // The counts before and after are subtracted, so subscribers outside the HUD root do not
        // matter. The expected 24 is 11 for SceneLoaded, 11 for GamePaused and 2 for PlayerFire,
        // and must change when a HUD widget gains or loses a handler for one of these.
        int before = Events.SceneLoaded.SubscriberCount + Events.GamePaused.SubscriberCount + Events.PlayerFire.SubscriberCount;
        GameObject.Destroy(_w.Root);
        // Destruction is carried out at the end of the frame, so the handlers are gone only after
        // this step.
        _w.Host.Step();
        int after = Events.SceneLoaded.SubscriberCount + Events.GamePaused.SubscriberCount + Events.PlayerFire.SubscriberCount;
        // SceneLoaded: crosshair, scope, marker, HP, radar, banner, vehicles, red edge, ammunition
        // prompt, match status, sound captions; GamePaused: pause, counter, crosshair, scope, marker,
        // HP, radar, red edge, ammunition prompt, match status, sound captions; PlayerFire: counter,
        // crosshair spread.
        Assert.Equal(24, before - after);
    }

    /// <summary>Takes the match flow out so button requests are only recorded.</summary>
    private static void UnhookMatchFlow()
    {
        // Destroys the manager's whole object, not just the component, and does nothing when the
        // scene has none.
        var manager = GameObject.FindObjectOfType<GameManager>();
        if (manager != null) GameObject.Destroy(manager.GameObject);
        // Destruction runs at the end of the frame; the click steps frames before it publishes.
    }
}
