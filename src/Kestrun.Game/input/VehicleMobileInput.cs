/*
 * Turns the driving buttons' press and release calls into values on the shared InputController,
 * and shows or hides the buttons on game events. Subscribe ties visibility to entering and leaving
 * a vehicle, pausing, resuming and the end of the game.
 */
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>Throttle, reverse, steering and brake buttons: shown while driving.</summary>
public sealed class VehicleMobileInput : CanvasElement
{
    public override void Subscribe()
    {
        SubscribeTo(Events.PlayerGetInVehicle, Show);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        SubscribeTo(Events.PlayerGetOutVehicle, Hide);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.GameFinished, Hide);
    }

    /// <summary>
    /// Pausing hides the buttons whatever the player was doing, so resuming checks for driving
    /// first; a player on foot does not get them.
    /// </summary>
    private void OnGameResumed()
    {
        if (MobileInputState.IsDriving()) Show();
    }

    /// <summary>
    /// Forward and reverse share one axis, so the latest call decides: forward, then reverse, reads
    /// -1.
    /// </summary>
    public void OnVehicleFwdDown() => InputController.VerticalMovement = 1f;
    public void OnVehicleFwdUp() => InputController.VerticalMovement = 0f;
    public void OnVehicleBwdDown() => InputController.VerticalMovement = -1f;
    public void OnVehicleBwdUp() => InputController.VerticalMovement = 0f;
    public void OnVehicleRightDown() => InputController.HorizontalMovement = 1f;
    public void OnVehicleRightUp() => InputController.HorizontalMovement = 0f;
    public void OnVehicleLeftDown() => InputController.HorizontalMovement = -1f;
    public void OnVehicleLeftUp() => InputController.HorizontalMovement = 0f;
    public void OnBrakeDown() => InputController.IsBrakePressed = true;
    public void OnBrakeUp() => InputController.IsBrakePressed = false;
}
