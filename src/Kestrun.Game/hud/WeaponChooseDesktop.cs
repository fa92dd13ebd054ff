using Vantrel;

namespace Kestrun.UI;

/// <summary>The wheel held open on the weapon key; the slot under the mouse when the key is let go is taken.</summary>
public sealed class WeaponChooseDesktop : WeaponChoose
{
    public override void Subscribe()
    {
        base.Subscribe();
        SubscribeTo(Events.WeaponChooseStartRequest, Show);
        SubscribeTo(Events.WeaponChooseFinishRequest, Hide);
    }

    // -1 with the mouse on no slot: the player ignores it.
    public override void OnStartHiding() => Events.SwapWeaponRequested.Call(selectedButtonId);
}
