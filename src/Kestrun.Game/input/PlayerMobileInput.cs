/*
 * Follows scene, pause and vehicle events to show or hide itself, and on each update copies the
 * stick into the shared InputController; its buttons only raise request events.
 */
using Kestrun.Platform.Core;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The movement stick and the crouch, jump, grenade and weapon-wheel buttons: shown while on foot.</summary>
public sealed class PlayerMobileInput : CanvasElement
{
    public VirtualJoystick? joystick;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.PlayerGetOutVehicle, Show);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.GameFinished, Hide);
        SubscribeTo(Events.PlayerGetInVehicle, Hide);
    }

    /// <summary>
    /// A pause can end at the wheel, where the walking controls must stay hidden. With no live
    /// player IsDriving is false, so they show.
    /// </summary>
    private void OnGameResumed()
    {
        if (!MobileInputState.IsDriving()) Show();
    }

    public void OnCrouchClick() => Events.CrouchRequested.Call();
    public void OnJumpClick() => Events.JumpRequested.Call();
    public void OnGrenadeThrowDown() => Events.GrenadeStartThrowRequest.Call();
    public void OnGrenadeThrowUp() => Events.GrenadeFinishThrowRequest.Call();
    public void OnWeaponChooseRequest() => Events.WeaponChooseStartRequest.Call();

    protected override void Update()
    {
        // Without a stick the last values stay in InputController; they are not zeroed here.
        if (joystick == null) return;
        InputController.HorizontalMovement = joystick.HorizontalValue;
        InputController.VerticalMovement = joystick.VerticalValue;
        InputController.IsRun = joystick.IsRun;
    }
}
