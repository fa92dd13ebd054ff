/*
 * Covers guns leaving and entering the player's slots: dropping the held gun or another slot,
 * walking into a gun on the ground, and doing either in the middle of a change or a reload. Drops
 * come from the K key or from DropWeaponRequested with a slot index, and pickups come from walking
 * forward into the gun. A picked up gun takes its slot at once, but reaches the hands only when
 * the change animation brings it out. Tests therefore check the slots first, then step until
 * IsSwapingWeapon is false before they check the hands.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerPickupTests
{
    /// <summary>
    /// Fills the two lists through typed handlers, because the tests need the gun itself and not
    /// just the event's name. The delegates are kept in variables so that undo removes the very
    /// ones that were added. Callers must run undo in a finally block, as the events are static and
    /// outlive the arena.
    /// </summary>
    private static EventRecorder Record(List<PlayerWeapon> dropped, List<PlayerWeapon> picked, out Action undo)
    {
        Action<PlayerWeapon> onDrop = dropped.Add, onPick = picked.Add;
        Events.PlayerDropWeapon += onDrop;
        Events.PlayerPickedUpWeapon += onPick;
        undo = () =>
        {
            Events.PlayerDropWeapon -= onDrop;
            Events.PlayerPickedUpWeapon -= onPick;
        };
        return new EventRecorder().Listen(Events.PlayerShowWeapon).Listen(Events.PlayerHideWeapon);
    }

    /// <summary>
    /// A gun on the ground has no parent, is visible, is drawn at twice its size and runs its own
    /// animator. Its collider is a trigger, so the player can walk through it.
    /// </summary>
    private static bool LiesOnTheGround(PlayerWeapon gun) =>
        gun.Transform.Parent == null && gun.GameObject.ActiveInHierarchy
        && gun.GetComponent<BoxCollider>()!.Enabled && gun.GetComponent<BoxCollider>()!.IsTrigger
        && gun.Transform.LocalScale == new Vector3(2f) && gun.GetComponent<Animator>()!.Enabled;

    [Fact]
    public void Dropping_the_gun_in_hand_leaves_the_player_unarmed_at_once_and_the_gun_lying_ahead()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var rifle = arena.Weapon(1);
        // Read before the drop, because a dropped gun no longer has a parent to ask.
        float handHeight = rifle.Transform.Parent!.Position.Y;
        var held = rifle.Transform.Position;
        var dropped = new List<PlayerWeapon>();
        var picked = new List<PlayerWeapon>();
        using var events = Record(dropped, picked, out var undo);
        try
        {
            arena.Host.Input.Tap(KeyCode.K);
            arena.Host.Step();
            Assert.True(arena.Player.IsUnarmedMode);
            Assert.Equal(-1, arena.Player.CurrentWeaponIndex);
            Assert.Null(arena.Player.CurrentWeaponBehaviour);
            Assert.Null(arena.Player.weaponSettings.AllWeapons[1]);
            Assert.Equal(-1, arena.Player.GetComponent<Animator>()!.GetInt("WeaponMode"));
            Assert.Equal(new[] { rifle }, dropped);

            Assert.True(LiesOnTheGround(rifle));
            // Thrown 3 m along the player's facing (+Z) from where it was held.
            var moved = rifle.Transform.Position - held;
            // Only Z changes: the gun keeps its sideways position and the height of the hand.
            Assert.Equal(0f, moved.X, 2);
            Assert.Equal(3f, moved.Z, 2);
            Assert.Equal(handHeight, rifle.Transform.Position.Y, 2);

            // No change animation: the hands stay empty and nothing else is shown or hidden.
            arena.Host.Step(60);
            Assert.False(arena.Player.IsSwapingWeapon);
            Assert.Empty(events.Published);

            // Unarmed, nothing more can be dropped.
            arena.Host.Input.Tap(KeyCode.K);
            // Asks for slot 0 by event as well as by key. Slot 0 still holds a gun, so the refusal
            // comes from being unarmed and not from an empty slot.
            Events.DropWeaponRequested.Call(0);
            arena.Host.Step();
            Assert.Single(dropped);
            Assert.NotNull(arena.Player.weaponSettings.AllWeapons[0]);
        }
        finally
        {
            undo();
        }
    }

    [Fact]
    public void Dropping_another_slot_keeps_the_gun_in_hand_and_walking_into_the_gun_takes_it_back()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var sniper = arena.Weapon(2);
        var dropped = new List<PlayerWeapon>();
        var picked = new List<PlayerWeapon>();
        using var events = Record(dropped, picked, out var undo);
        try
        {
            // The drop happens inside the call, so the checks that follow need no frame in
            // between.
            Events.DropWeaponRequested.Call(2);
            Assert.Same(arena.Weapon(1), arena.Player.CurrentWeaponBehaviour);
            Assert.Equal(1, arena.Player.CurrentWeaponIndex);
            Assert.True(arena.Weapon(1).GameObject.ActiveSelf);
            Assert.True(LiesOnTheGround(sniper));
            // Slot 2 has just become empty, which is what makes a pickup possible.
            Assert.True(arena.Player.CanPickUpWeapon());

            arena.Host.Input.Press(KeyCode.W);
            // The gun lies about 3 units ahead, under a second's walk, so 120 frames are ample.
            Assert.True(arena.Host.StepUntil(() => picked.Count == 1, 120), "the player never took the gun");
            arena.Host.Input.Release(KeyCode.W);
            Assert.Same(sniper, picked[0]);
            Assert.Same(sniper, arena.Player.weaponSettings.AllWeapons[2]);
            // The index already names the new slot, although the rifle stays in the hands until
            // the change is done.
            Assert.Equal(2, arena.Player.CurrentWeaponIndex);
            Assert.Same(arena.Player.WeaponSocket, sniper.Transform.Parent);
            // Taking the gun undoes each part of its ground state: scale back to 1, collider and
            // animator off, parent set to the hand socket.
            Assert.Equal(Vector3.One, sniper.Transform.LocalScale);
            Assert.False(sniper.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(sniper.GetComponent<Animator>()!.Enabled);

            // The change animation brings it out; until then it is carried but hidden.
            Assert.False(sniper.GameObject.ActiveSelf);
            // These two frames let the change begin. Without them the wait below could see
            // IsSwapingWeapon still false and end at once.
            arena.Host.Step(2);
            Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240));
            Assert.Same(sniper, arena.Player.CurrentWeaponBehaviour);
            Assert.True(sniper.GameObject.ActiveInHierarchy);
            Assert.False(arena.Weapon(1).GameObject.ActiveSelf);
            // The rifle was put away too, yet only the new gun is announced and no hide event is
            // published.
            Assert.Equal(new[] { "PlayerShowWeapon" }, events.Published);
        }
        finally
        {
            undo();
        }
    }

    [Fact]
    public void A_gun_found_on_the_ground_fills_the_first_empty_slot_and_the_player_changes_to_it()
    {
        // Slots 0 and 2 are empty, so the test can tell the first free slot from the next one.
        using var arena = new PlayerArena(new WeaponStats?[] { null, WeaponPresets.AssaultRifle, null, WeaponPresets.Pistol },
            WeaponPresets.AssaultRifleTag);
        var machineGun = WeaponPickups.Place(WeaponPresets.MachineGun, new Vector3(0f, 1f, 2.5f));
        arena.SettleWeapon();
        Assert.True(LiesOnTheGround(machineGun));
        Assert.Equal(1, arena.Player.CurrentWeaponIndex);

        arena.Host.Input.Press(KeyCode.W);
        Assert.True(arena.Host.StepUntil(() => arena.Player.weaponSettings.AllWeapons[0] != null, 120));
        arena.Host.Input.Release(KeyCode.W);
        Assert.Same(machineGun, arena.Player.weaponSettings.AllWeapons[0]);
        // The second empty slot stays empty: one gun fills one slot.
        Assert.Null(arena.Player.weaponSettings.AllWeapons[2]);
        Assert.Equal(0, arena.Player.CurrentWeaponIndex);
        arena.Host.Step(2);
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240));
        Assert.Same(machineGun, arena.Player.CurrentWeaponBehaviour);

        // It shoots like any carried gun.
        int before = machineGun.BulletsInMag;
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(2);
        arena.Host.Input.Release(MouseButton.Left);
        // Two frames with the trigger held spend one round only, as the gun's rate of fire spaces
        // out the shots.
        Assert.Equal(before - 1, machineGun.BulletsInMag);
    }

    [Fact]
    public void With_every_slot_full_a_gun_on_the_ground_stays_there()
    {
        using var arena = new PlayerArena();
        var extra = WeaponPickups.Place(WeaponPresets.Pistol, new Vector3(0f, 1f, 2f));
        arena.SettleWeapon();
        Assert.False(arena.Player.CanPickUpWeapon());
        float yaw = extra.Transform.EulerAngles.Y;
        arena.Host.RunFor(0.5f);
        // The shortest angle between the two headings is used, so that a turn past 360 degrees
        // does not read as a jump.
        Assert.True(MathF.Abs(MathX.DeltaAngle(yaw, extra.Transform.EulerAngles.Y)) > 20f, "a gun on the ground turns slowly");
        arena.Host.Input.Press(KeyCode.W);
        arena.Host.RunFor(1.5f);
        // The gun lies at z = 2, so ending beyond 3 proves that the player passed through it
        // without taking it.
        Assert.True(arena.Position.Z > 3f, "walked through the gun");
        Assert.True(LiesOnTheGround(extra));
        Assert.DoesNotContain(extra, arena.Player.weaponSettings.AllWeapons);
    }

    [Fact]
    public void Dropping_the_slot_being_changed_to_empties_the_hands_of_the_old_gun_as_well()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        // Keys count from 1 and slots from 0, so Alpha4 asks for slot 3, the machine gun.
        arena.Host.Input.Tap(KeyCode.Alpha4);
        arena.Host.Step(3); // the change has begun; the rifle is still in the hands
        Assert.Same(arena.Weapon(1), arena.Player.CurrentWeaponBehaviour);
        var machineGun = arena.Weapon(3);

        // The drop goes by the slot being changed to and not by the gun still in the hands, so the
        // machine gun falls and the rifle does not.
        arena.Host.Input.Tap(KeyCode.K);
        arena.Host.Step();
        Assert.True(LiesOnTheGround(machineGun));
        // The result is not asserted, since the wait only has to let any change still running come
        // to its end.
        arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240);
        arena.Host.Step();
        Assert.True(arena.Player.IsUnarmedMode);
        Assert.Null(arena.Player.CurrentWeaponBehaviour);
        Assert.False(arena.Weapon(1).GameObject.ActiveSelf);
        // The rifle is hidden but still carried in its slot, so the player can change back to it.
        Assert.Same(arena.Weapon(1), arena.Player.weaponSettings.AllWeapons[1]);
    }

    [Fact]
    public void Dropping_a_gun_mid_reload_ends_the_reload_without_refilling_it()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var rifle = arena.Weapon(1);
        // A nearly empty magazine makes a wrong refill easy to see.
        rifle.BulletsInMag = 4;
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step(5);
        Assert.True(arena.Player.IsReloading);

        arena.Host.Input.Tap(KeyCode.K);
        arena.Host.Step();
        Assert.False(arena.Player.IsReloading);
        Assert.False(rifle.IsReloading);
        Assert.True(rifle.CanShoot);
        // Two seconds give a reload that was not really ended the time to fill the magazine.
        arena.Host.RunFor(2f);
        Assert.Equal(4, rifle.BulletsInMag);
    }

    [Fact]
    public void Walking_onto_a_gun_mid_reload_gives_the_reload_up_and_the_new_gun_works()
    {
        using var arena = new PlayerArena(new WeaponStats?[] { null, WeaponPresets.AssaultRifle, WeaponPresets.Pistol, null },
            WeaponPresets.AssaultRifleTag);
        var machineGun = WeaponPickups.Place(WeaponPresets.MachineGun, new Vector3(0f, 1f, 2.5f));
        arena.SettleWeapon();
        var rifle = arena.Weapon(1);
        rifle.BulletsInMag = 4;
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step(3);
        Assert.True(arena.Player.IsReloading);

        arena.Host.Input.Press(KeyCode.W);
        Assert.True(arena.Host.StepUntil(() => arena.Player.weaponSettings.AllWeapons[0] != null, 120));
        arena.Host.Input.Release(KeyCode.W);
        // Checked before any further frame: taking the gun ends the reload at once, not when the
        // change finishes.
        Assert.False(arena.Player.IsReloading);
        arena.Host.Step(2);
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240));
        Assert.Same(machineGun, arena.Player.CurrentWeaponBehaviour);
        // The rifle keeps its 4 rounds, so giving up the reload adds none.
        Assert.Equal(4, rifle.BulletsInMag);

        // Nothing is left locked: the new gun fires and the old one reloads when asked.
        int before = machineGun.BulletsInMag;
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(2);
        arena.Host.Input.Release(MouseButton.Left);
        Assert.Equal(before - 1, machineGun.BulletsInMag);
        arena.Host.Input.Tap(KeyCode.Alpha2);
        arena.Host.Step(2);
        // Both conditions are needed. IsSwapingWeapon alone could be false before the change
        // starts, and the rifle may be in the hands before the change is over.
        Assert.True(arena.Host.StepUntil(() => arena.Player.CurrentWeaponBehaviour == rifle && !arena.Player.IsSwapingWeapon, 240));
        arena.Host.Input.Tap(KeyCode.R);
        // The rifle now fills from 4 to its full capacity, which shows that the reload given up
        // earlier does not block a new one.
        Assert.True(arena.Host.StepUntil(() => rifle.BulletsInMag == rifle.MagCapacity, 240));
    }
}
