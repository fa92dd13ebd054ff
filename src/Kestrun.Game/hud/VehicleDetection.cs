/*
 * Switches the get-in and get-out buttons from events alone, keeping no state beyond the buttons'
 * own active flags. Showing the element turns both off, so a button appears only once a detect or
 * get-in event arrives. A click just raises a request; the buttons themselves wait for the vehicle
 * events.
 */
using Kestrun.Platform.Core;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The get-in button while a vehicle is in reach, the get-out button while driving.</summary>
public sealed class VehicleDetection : CanvasElement
{
    public GameObject? getInVehichleUI;
    public GameObject? getOutVehicleUI;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameFinished, Hide);
        SubscribeTo(Events.PlayerDetectVehicle, OnPlayerDetectVehicle);
        SubscribeTo(Events.PlayerUndetectVehicle, OnPlayerUndetectVehicle);
        SubscribeTo(Events.PlayerGetInVehicle, OnPlayerGetInVehicle);
        SubscribeTo(Events.PlayerGetOutVehicle, OnPlayerGetOutVehicle);
    }

    public override void OnStartShowing()
    {
        getInVehichleUI?.SetActive(false);
        getOutVehicleUI?.SetActive(false);
    }

    /// <summary>Bound to both buttons.</summary>
    public void OnUseVehicleClick() => Events.UseVehicleRequested.Call();

    private void OnPlayerDetectVehicle() => getInVehichleUI?.SetActive(true);

    private void OnPlayerUndetectVehicle() => getInVehichleUI?.SetActive(false);

    private void OnPlayerGetInVehicle()
    {
        getInVehichleUI?.SetActive(false);
        getOutVehicleUI?.SetActive(true);
    }

    /// <summary>
    /// Leaves the get-in button off: it comes back only with the next PlayerDetectVehicle.
    /// </summary>
    private void OnPlayerGetOutVehicle() => getOutVehicleUI?.SetActive(false);
}
