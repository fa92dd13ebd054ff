/*
 * Drives the player's weapon handling in a headless world, one frame at a time. A typical test
 * builds a PlayerArena, calls SettleWeapon so the starting gun is in hand, opens a recorder, then
 * feeds mouse and key input through the host and steps frames. Checks read the player's state, the
 * gun's round counts and the order of published events. The recorder is usually opened after
 * settling, because the first draw publishes an event of its own. Input only acts when the host
 * steps, so each press, tap or click needs a frame after it.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerWeaponTests
{
    /// <summary>
    /// The frame length the fire-rate test divides by. Its expected count holds only while one host
    /// step advances the game by this much.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The with expression copies the preset, so a test can shrink the magazine or reserve without
    /// changing the numbers other tests read.
    /// </summary>
    private static WeaponStats Rifle(int magazine = 30, int reserve = 120) =>
        WeaponPresets.AssaultRifle with { MagCapacity = magazine, Reserve = reserve };

    /// <summary>
    /// Only the events listed here reach Published. Two tests compare that whole list in order, so
    /// listening to another event can change what they see.
    /// </summary>
    private static EventRecorder Record() => new EventRecorder()
        .Listen(Events.PlayerFire).Listen(Events.ReloadRequested).Listen(Events.PlayerReloaded)
        .Listen(Events.PlayerShowWeapon).Listen(Events.PlayerHideWeapon)
        .Listen(Events.PlayerAimActivated).Listen(Events.PlayerAimDeactivated).Listen(Events.SwapWeaponRequested);

    [Fact]
    public void The_starting_weapon_comes_out_through_the_change_animation()
    {
        using var arena = new PlayerArena();
        // Recording starts before the weapon settles, because the event of the first draw is what
        // this test checks.
        using var events = Record();
        // The index names the starting slot before any frame has run, while no gun object is
        // active yet. The index alone therefore does not prove that a gun is in hand.
        Assert.Equal(1, arena.Player.CurrentWeaponIndex);
        Assert.All(arena.Player.weaponSettings.AllWeapons, w => Assert.False(w!.GameObject.ActiveSelf));

        arena.Host.Step(2);
        Assert.True(arena.Player.IsSwapingWeapon);
        arena.SettleWeapon();

        Assert.False(arena.Player.IsSwapingWeapon);
        Assert.Same(arena.Weapon(1), arena.Player.CurrentWeaponBehaviour);
        Assert.True(arena.Weapon(1).GameObject.ActiveInHierarchy);
        Assert.False(arena.Weapon(0).GameObject.ActiveSelf);
        // A first draw has nothing to put away, so one show event and no hide event is expected.
        Assert.Equal(new[] { "PlayerShowWeapon" }, events.Published);
    }

    // Holding fire for two seconds: shots come at the gun's rate, rounded up to whole frames.
    [Theory]
    [InlineData(WeaponPresets.PistolTag, 0)]
    [InlineData(WeaponPresets.AssaultRifleTag, 1)]
    [InlineData(WeaponPresets.SniperRifleTag, 2)]
    [InlineData(WeaponPresets.MachineGunTag, 3)]
    public void Holding_fire_shoots_at_the_weapons_rate(string tag, int slot)
    {
        // The slot must be the tag's place in the arena's default weapon list, since the gun is
        // fetched by index below.
        using var arena = new PlayerArena(startingWeapon: tag);
        arena.SettleWeapon();
        using var events = Record();
        var gun = arena.Weapon(slot);
        int before = gun.BulletsInMag;

        const int frames = 120;
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(frames);
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step();

        // A shot can only leave on a frame, so the interval rounds up: 0.11 s is 6.6 frames and
        // becomes 7. Subtracting a thousandth keeps float noise from turning an exact 6 into 7.
        int framesPerShot = (int)MathF.Ceiling(gun.ShootFrequency / Dt - 1e-3f);
        // The first shot leaves on the first frame and the rest follow at whole intervals. At 6
        // frames a shot, 120 frames give 1 + 119 / 6 = 20 shots with integer division. The
        // magazine caps the count, which assumes that no reload finishes inside the two seconds.
        int expected = Math.Min(before, 1 + (frames - 1) / framesPerShot);
        Assert.Equal(expected, events.Count("PlayerFire"));
        Assert.Equal(before - expected, gun.BulletsInMag);
    }

    [Fact]
    public void An_empty_magazine_stops_firing_and_the_automatic_reload_refills_it_at_the_end_of_the_clip()
    {
        // With a single weapon in the list the rifle sits in slot 0, not in slot 1 as in the
        // default arena.
        using var arena = new PlayerArena(new[] { Rifle(magazine: 5, reserve: 12) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();
        using var events = Record();
        var gun = arena.Weapon(0);

        arena.Host.Input.Press(MouseButton.Left);
        // Sixty frames are enough for five shots to empty the magazine, yet short enough that the
        // reload is still running when it is checked.
        arena.Host.Step(60);
        Assert.Equal(5, events.Count("PlayerFire"));
        Assert.Equal(1, events.Count("ReloadRequested"));
        Assert.True(arena.Player.IsReloading);
        Assert.Equal(0, gun.BulletsInMag);

        // Still holding fire: nothing comes out until the reload clip reaches its end.
        Assert.True(arena.Host.StepUntil(() => events.Count("PlayerReloaded") == 1, 240));
        // The reload takes five rounds out of the reserve of twelve, which leaves seven.
        Assert.Equal(5, gun.BulletsInMag);
        Assert.Equal(7, gun.BulletsAmount);
        Assert.False(arena.Player.IsReloading);
        // This is the position of the reload event in the published order. Counting the fire
        // events before it proves that no sixth shot slipped out while the clip was playing.
        int firedDuringReload = events.Published.FindIndex(e => e == "PlayerReloaded");
        Assert.Equal(5, events.Published.Take(firedDuringReload).Count(e => e == "PlayerFire"));

        // The button was never released, so firing resumes by itself once the reload is done,
        // without a new press.
        arena.Host.Step(2);
        Assert.Equal(6, events.Count("PlayerFire"));
        arena.Host.Input.Release(MouseButton.Left);
    }

    [Fact]
    public void A_last_round_with_no_reserve_fires_once_and_the_reload_it_asks_for_is_refused()
    {
        using var arena = new PlayerArena(new[] { Rifle(magazine: 1, reserve: 0) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();
        using var events = Record();

        arena.Host.Input.Press(MouseButton.Left);
        // Half a second of holding shows that the empty gun asks for its reload once and does not
        // repeat the request every frame.
        arena.Host.Step(30);
        Assert.Equal(1, events.Count("PlayerFire"));
        Assert.Equal(1, events.Count("ReloadRequested"));
        Assert.False(arena.Player.IsReloading);
        // The flag follows the held trigger and not the shots: it stays up although nothing can
        // leave the gun.
        Assert.True(arena.Player.IsFire);
        Assert.Equal(0, arena.Weapon(0).BulletsInMag);
    }

    [Fact]
    public void A_reload_moves_only_what_the_reserve_has()
    {
        using var arena = new PlayerArena(new[] { Rifle(magazine: 30, reserve: 5) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();
        using var events = Record();
        var gun = arena.Weapon(0);
        // Ten rounds leave room for twenty, but the reserve holds five, so the magazine ends at 15
        // and the reserve at 0.
        gun.BulletsInMag = 10;

        arena.Host.Input.Tap(KeyCode.R);
        Assert.True(arena.Host.StepUntil(() => events.Count("PlayerReloaded") == 1, 240));
        Assert.Equal(15, gun.BulletsInMag);
        Assert.Equal(0, gun.BulletsAmount);
        Assert.Equal(5, gun.AddedBulletsCount);

        // Reserve empty: a further request does nothing.
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step(2);
        Assert.False(arena.Player.IsReloading);
    }

    [Fact]
    public void A_full_magazine_is_not_reloaded_and_reloading_takes_the_clips_length()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        using var events = Record();
        // The magazine is still full here, so the request has to be refused.
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step(2);
        Assert.False(arena.Player.IsReloading);

        // One shot makes room in the magazine, so the same key now starts a reload.
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step();
        Assert.True(arena.Player.IsReloading);
        // The clock is read after the frame that started the reload, so the measured time can fall
        // about one frame short. The lower margin of 0.02 s covers that frame of roughly 0.017 s.
        float started = Time.GameTime;
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsReloading, 240));
        Assert.InRange(Time.GameTime - started, PlayerClips.ReloadLength - 0.02f, PlayerClips.ReloadLength + 0.3f);
    }

    [Fact]
    public void A_shot_lock_that_expires_during_a_reload_opens_only_when_the_reload_completes()
    {
        using var arena = new PlayerArena(startingWeapon: WeaponPresets.SniperRifleTag);
        arena.SettleWeapon();
        using var events = Record();
        var sniper = arena.Weapon(2);

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        // The reload is requested on the frame right after the shot, while the sniper's wait
        // between shots is still running.
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step();
        Assert.True(arena.Player.IsReloading);

        // This needs a reload clip longer than the shot interval plus 0.1 s. Otherwise the reload
        // would already be over and the next two checks would fail.
        arena.Host.RunFor(sniper.ShootFrequency + 0.1f); // the lock's time has passed
        Assert.True(arena.Player.IsReloading);
        Assert.False(sniper.CanShoot);

        Assert.True(arena.Host.StepUntil(() => events.Count("PlayerReloaded") == 1, 240));
        Assert.True(sniper.CanShoot);
        Assert.Equal(sniper.MagCapacity, sniper.BulletsInMag);
    }

    [Fact]
    public void The_fire_flag_lasts_until_the_end_of_the_frame_after_the_request()
    {
        // Without a weapon no shot or reload takes part, so the flag depends on the fire request
        // alone.
        using var arena = new PlayerArena(startingWeapon: null);
        // The probe is created after the player, so that its Update samples the flag later in the
        // same frame than the player's does. Four frames are stepped in all, one sample each:
        // before the press, the press, the release and one more.
        var probe = new GameObject("Probe").AddComponent<FireFlagProbe>();
        arena.Host.Step();
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step(2);
        // Seen by a later update in the request's frame, the next frame, and the one after.
        Assert.Equal(new[] { false, true, true, false }, probe.Seen);
        Assert.False(arena.Player.IsFire);
    }

    /// <summary>
    /// Samples the player's fire flag once per update through the static instance, so a player must
    /// exist whenever the host steps.
    /// </summary>
    private sealed class FireFlagProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected override void Update() => Seen.Add(PlayerBehaviour.instance!.IsFire);
    }

    [Fact]
    public void Digit_keys_swap_slots_through_the_change_animation_and_the_current_slot_holsters()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        using var events = Record();

        // Digit keys count from one and slots from zero, so Alpha4 asks for slot 3. The index
        // changes with the request, while the gun in hand follows later in the animation.
        arena.Host.Input.Tap(KeyCode.Alpha4);
        arena.Host.Step();
        Assert.Equal(3, arena.Player.CurrentWeaponIndex);
        // Until the swap moment the old gun is still in the hands.
        Assert.Same(arena.Weapon(1), arena.Player.CurrentWeaponBehaviour);
        arena.Host.Step(3);
        Assert.True(arena.Player.IsSwapingWeapon);

        // A second request while swapping is ignored.
        arena.Host.Input.Tap(KeyCode.Alpha1);
        arena.Host.Step();
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 120));
        Assert.Equal(3, arena.Player.CurrentWeaponIndex);
        Assert.Same(arena.Weapon(3), arena.Player.CurrentWeaponBehaviour);
        Assert.True(arena.Weapon(3).GameObject.ActiveSelf);
        Assert.False(arena.Weapon(1).GameObject.ActiveSelf);

        // Asking for the slot already in use puts the gun away, which shows as index -1 and
        // unarmed mode.
        arena.Host.Input.Tap(KeyCode.Alpha4);
        // Two frames pass first so that the change is under way. Waiting at once could end before
        // the swap flag has risen.
        arena.Host.Step(2);
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 120));
        Assert.Equal(-1, arena.Player.CurrentWeaponIndex);
        Assert.Null(arena.Player.CurrentWeaponBehaviour);
        Assert.True(arena.Player.IsUnarmedMode);
        Assert.False(arena.Weapon(3).GameObject.ActiveSelf);

        // Requests are recorded even when they are ignored, hence the entry for slot 0. Changing
        // from gun to gun publishes only a show event; the hide event belongs to holstering.
        Assert.Equal(new[] { "SwapWeaponRequested(3)", "SwapWeaponRequested(0)", "PlayerShowWeapon", "SwapWeaponRequested(3)", "PlayerHideWeapon" },
            events.Published);
    }

    // A reload asked for while the change animation still has the old gun in hand: it waits for
    // the change, then completes on that gun instead of leaving it locked.
    [Theory]
    [InlineData(KeyCode.Alpha4, 3)]
    [InlineData(KeyCode.Alpha2, -1)]
    public void A_reload_started_during_a_change_finishes_on_the_gun_it_started_on(KeyCode key, int finalSlot)
    {
        // Alpha4 changes to another gun, while Alpha2 names the rifle's own slot and holsters it.
        // Both must leave the rifle reloaded.
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        using var events = Record();
        var rifle = arena.Weapon(1);
        rifle.BulletsInMag = 10;

        arena.Host.Input.Tap(key);
        arena.Host.Step(2);
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step();
        Assert.True(arena.Player.IsReloading);
        // The limit of 400 frames is longer than in the other reload tests because the change has
        // to finish before the reload does.
        Assert.True(arena.Host.StepUntil(() => events.Count("PlayerReloaded") == 1, 400));

        Assert.False(arena.Player.IsReloading);
        Assert.Equal(30, rifle.BulletsInMag);
        Assert.True(rifle.CanShoot);
        Assert.False(rifle.IsReloading);
        // The index already belongs to the new choice, although the rounds went into the old
        // rifle.
        Assert.Equal(finalSlot, arena.Player.CurrentWeaponIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(37)]
    public void Selecting_a_slot_that_is_missing_or_empty_does_nothing(int slot)
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        // The index reads -1 when unarmed, yet passing -1 in must not holster the gun. The second
        // of frames that follows gives a wrongly started change time to show.
        arena.Player.SetCurrentWeapon(slot);
        arena.Host.Step(60);
        Assert.Equal(1, arena.Player.CurrentWeaponIndex);
        Assert.False(arena.Player.IsUnarmedMode);
        Assert.False(arena.Player.IsSwapingWeapon);
    }

    [Fact]
    public void Weapons_are_found_by_their_tag()
    {
        // The lookup needs no settled weapon, so no frame is stepped. An unknown tag gives -1.
        using var arena = new PlayerArena();
        Assert.Equal(2, arena.Player.GetWeaponIndex(WeaponPresets.SniperRifleTag));
        Assert.Equal(3, arena.Player.GetWeaponIndex(WeaponPresets.MachineGunTag));
        Assert.Equal(-1, arena.Player.GetWeaponIndex("Crossbow"));
    }

    [Fact]
    public void Right_click_toggles_aiming_and_jumping_or_reloading_leave_it()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        using var events = Record();

        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(arena.Player.IsAiming);
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.False(arena.Player.IsAiming);

        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        arena.Host.Input.Tap(KeyCode.Space);
        arena.Host.Step();
        Assert.False(arena.Player.IsAiming);
        // The jump gets a second and a half to finish before aiming is tried again.
        arena.Host.Step(90);

        // The magazine must not be full, or the reload that should end the aiming would be
        // refused.
        arena.Weapon(1).BulletsInMag = 3;
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step();
        Assert.True(arena.Player.IsReloading);
        Assert.False(arena.Player.IsAiming);

        // No aiming while reloading.
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.False(arena.Player.IsAiming);

        // Aiming starts three times and ends three times: by a second click, by the jump and by
        // the reload. The click during the reload must publish nothing.
        Assert.Equal(3, events.Count("PlayerAimActivated"));
        Assert.Equal(3, events.Count("PlayerAimDeactivated"));
    }

    [Fact]
    public void A_scoped_gun_moves_into_its_pose_kicks_on_a_shot_settles_back_and_returns_to_the_hand()
    {
        using var arena = new PlayerArena(startingWeapon: WeaponPresets.SniperRifleTag);
        var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.7f, -2.3f));
        PlayerPrefab.WireScopes(arena.Player, camera.Transform);
        arena.SettleWeapon();
        var sniper = arena.Weapon(2);
        // The parent is remembered while the gun is still held, since scoping moves the gun under
        // the camera and leaving the scope must bring it back here.
        var hand = sniper.Transform.Parent;
        var pose = sniper.ScopeSettings.WeaponLocalPositionRotation!;

        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(sniper.IsScoping);
        Assert.Same(sniper.ScopeSettings.WeaponParent, sniper.Transform.Parent);
        Assert.True(sniper.Transform.IsChildOf(camera.Transform));
        Assert.True(Vector3.Distance(pose.LocalPosition, sniper.Transform.LocalPosition) < 1e-4f);

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        // The signed shortest angle is needed because Euler angles may wrap: from 1 to 358 degrees
        // counts as -3. The range allows for some of the kick having settled within the same
        // frame.
        float kicked = MathX.DeltaAngle(pose.LocalEulerAngles.X, sniper.Transform.LocalEulerAngles.X);
        Assert.InRange(kicked, -3.01f, -2.5f);
        arena.Host.Step(120);
        // The dot product is the cosine of half the angle between the rotations, so this limit
        // allows about half a degree.
        Assert.True(Quaternion.Dot(pose.LocalRotation, sniper.Transform.LocalRotation) > 0.99999f);

        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.False(sniper.IsScoping);
        Assert.Same(hand, sniper.Transform.Parent);
        Assert.Equal(Vector3.Zero, sniper.Transform.LocalPosition);
    }

    [Fact]
    public void A_gun_without_a_scope_pose_only_zooms_and_stays_in_the_hand()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var rifle = arena.Weapon(1);
        var hand = rifle.Transform.Parent;
        var local = rifle.Transform.LocalRotation;
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        // The shot is fired while aiming to show that a gun without a pose gets no kick on its own
        // transform: its local rotation must stay exactly equal.
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        Assert.True(arena.Player.IsAiming);
        Assert.False(rifle.IsScoping);
        Assert.Same(hand, rifle.Transform.Parent);
        Assert.Equal(local, rifle.Transform.LocalRotation);
    }

    [Fact]
    public void Shots_fly_from_the_muzzle_to_what_is_under_the_screen_centre()
    {
        using var arena = new PlayerArena();
        PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerArena.AddBox("Wall", new Vector3(0, 2, 25), new Vector3(20, 4, 1));
        arena.SettleWeapon();
        // The wall is centred at 25 m and is 1 m thick, so its near face lies at 24.5 m.
        Assert.InRange(arena.Player.FirePoint.Z, 24.4f, 24.6f);
        Assert.NotNull(arena.Player.FireHitObject);
        Assert.Equal("Wall", arena.Player.FireHitObject!.GameObject.Name);

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        // Inactive objects are searched too, so a spent or waiting bullet would also be counted.
        // Exactly one may exist after one shot.
        var tracer = GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true);
        Assert.Single(tracer);
        var muzzle = arena.Weapon(1).BulletPosition!;
        // The bullet may already have flown for part of a frame, so it only has to be near the
        // muzzle.
        Assert.True(Vector3.Distance(muzzle.Position, tracer[0].Transform.Position) < 3f);

        arena.Host.Step(30);
        Assert.True(tracer[0].HasHit);
        // A spent bullet is switched off and not destroyed, so its hit can still be read
        // afterwards.
        Assert.False(tracer[0].GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(arena.Player.FirePoint, tracer[0].LastHit.Point) < 0.3f);
    }

    [Fact]
    public void Without_anything_under_the_centre_the_aim_falls_back_to_the_look_target()
    {
        using var arena = new PlayerArena();
        arena.Host.Step();
        Assert.Equal(arena.Player.IkSettings.LookAt!.Position, arena.Player.FirePoint);
        Assert.Null(arena.Player.FireHitObject);
    }

    [Fact]
    public void Destroying_the_player_removes_exactly_its_handlers()
    {
        // Adds up the subscribers of the eight events the player handles. An event added to the
        // player's handlers must be added here and to the number subtracted below.
        int Count() => Events.JumpRequested.SubscriberCount + Events.CrouchRequested.SubscriberCount + Events.FireRequested.SubscriberCount
            + Events.ReloadRequested.SubscriberCount + Events.SwapWeaponRequested.SubscriberCount + Events.AimActivateRequested.SubscriberCount
            + Events.PlayerGetInVehicle.SubscriberCount + Events.PlayerGetOutVehicle.SubscriberCount;
        using var arena = new PlayerArena(desktopInput: false);
        int with = Count();
        GameObject.Destroy(arena.Player.GameObject);
        arena.Host.Step();
        // Comparing with the count before, and not with zero, leaves room for other subscribers.
        // It fails both when a handler stays behind and when too many are removed.
        Assert.Equal(with - 8, Count());
        Assert.Null(PlayerBehaviour.instance);
    }
}
