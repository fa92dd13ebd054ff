using System.Globalization;
using System.Numerics;
using Kestrun.Game.Tests.Input;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.UI;
using Vantrel;
using static Kestrun.Game.Tests.Input.TouchWorld;

namespace Kestrun.Game.Tests.Hud;

public sealed class WeaponWheelTests
{
    private static T Wheel<T>() where T : WeaponChoose => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    private static Vector2 SlotCentre(WeaponChoose wheel, int slot) =>
        ((Platform.UI.RectTransform)wheel.buttons[slot].Transform).GetScreenRect().Center;

    [Fact]
    public void Each_slot_shows_its_gun_and_its_total_rounds_and_empty_slots_are_blank()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(3);
        var player = PlayerBehaviour.instance!;
        var slots = player.weaponSettings.AllWeapons;
        Assert.NotEmpty(slots);
        slots[0]!.BulletsInMag = 30;
        slots[0]!.BulletsAmount = 90;
        world.Host.Input.Press(KeyCode.P);
        world.Host.Step(2);

        var wheel = Wheel<WeaponChooseDesktop>();
        Assert.True(wheel.GameObject.ActiveInHierarchy);
        for (int i = 0; i < wheel.buttons.Length; i++)
        {
            var b = wheel.buttons[i];
            var weapon = i < slots.Count ? slots[i] : null;
            if (weapon == null)
            {
                Assert.Equal(-1, b.buttonID);
                Assert.Equal("", b.textInfo!.Value);
                Assert.Null(b.ShownIcon);
                continue;
            }
            Assert.Equal(i, b.buttonID);
            Assert.Equal((weapon.BulletsAmount + weapon.BulletsInMag).ToString(CultureInfo.InvariantCulture), b.textInfo!.Value);
            Assert.NotNull(b.ShownIcon);
        }
        Assert.Equal("120", wheel.buttons[0].textInfo!.Value);
        world.Host.Input.Release(KeyCode.P);
        world.Host.Step(2);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -1)]
    public void The_desktop_wheel_opens_on_P_and_takes_the_slot_under_the_mouse_when_P_is_let_go(bool hover, int expected)
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        using var events = new EventRecorder();
        events.Listen(Events.SwapWeaponRequested);
        world.Host.Step(3);
        world.Host.Input.Press(KeyCode.P);
        world.Host.Step(2);
        var wheel = Wheel<WeaponChooseDesktop>();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        world.Host.Input.SetMousePosition(hover ? SlotCentre(wheel, 0) : new Vector2(5f, 5f));
        world.Host.Step(2);
        world.Host.Input.Release(KeyCode.P);
        world.Host.Step(2);
        Assert.Equal(new[] { "SwapWeaponRequested(" + expected + ")" }, events.Published);
        Assert.False(wheel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_touch_strip_toggles_on_its_button_a_tap_swaps_and_a_long_press_drops()
    {
        using var touch = new TouchWorld();
        using var events = new EventRecorder();
        events.Listen(Events.SwapWeaponRequested).Listen(Events.DropWeaponRequested);
        var strip = Wheel<WeaponChooseMobile>();

        touch.Tap(0, TouchHudBuilder.WeaponWheel);
        Assert.True(strip.GameObject.ActiveInHierarchy);
        touch.Tap(0, TouchHudBuilder.WeaponWheel);
        touch.Host.Step();
        Assert.False(strip.GameObject.ActiveInHierarchy);
        Assert.Empty(events.Published);

        touch.Tap(0, TouchHudBuilder.WeaponWheel);
        touch.Host.Input.FingerDown(1, SlotCentre(strip, 0)).FingerUp(1);
        touch.Host.Step(3);
        Assert.Equal(new[] { "SwapWeaponRequested(0)" }, events.Published);
        Assert.False(strip.GameObject.ActiveInHierarchy);

        // Held past the drop time: the slot is dropped while the finger is still on it.
        events.Published.Clear();
        touch.Tap(0, TouchHudBuilder.WeaponWheel);
        touch.Host.Input.FingerDown(1, SlotCentre(strip, 0));
        touch.Host.RunFor(WeaponChooseButtonMobile.timeToDrop * 0.5f);
        Assert.Empty(events.Published);
        touch.Host.RunFor(WeaponChooseButtonMobile.timeToDrop * 0.6f);
        Assert.Equal(new[] { "DropWeaponRequested(0)" }, events.Published);
        touch.Host.Input.FingerUp(1);
        touch.Host.Step(3);
        Assert.Equal(new[] { "DropWeaponRequested(0)" }, events.Published); // the lift after it swaps nothing
        Assert.False(strip.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_an_empty_slot_asks_for_no_gun()
    {
        using var touch = new TouchWorld();
        using var events = new EventRecorder();
        events.Listen(Events.SwapWeaponRequested);
        var strip = Wheel<WeaponChooseMobile>();
        touch.Tap(0, TouchHudBuilder.WeaponWheel);
        int empty = WeaponWheelBuilder.Slots - 1;
        Assert.Equal(-1, strip.buttons[empty].buttonID);
        touch.Host.Input.FingerDown(1, SlotCentre(strip, empty)).FingerUp(1);
        touch.Host.Step(3);
        Assert.Equal(new[] { "SwapWeaponRequested(-1)" }, events.Published);
    }
}
