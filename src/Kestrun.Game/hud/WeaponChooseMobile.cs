using Vantrel;

namespace Kestrun.UI;

/// <summary>The touch weapon strip: its button opens and closes it; a tap swaps, a long press drops.</summary>
public sealed class WeaponChooseMobile : WeaponChoose
{
    private Action? _onRequestSwap, _onRequestDrop;

    public override void Subscribe()
    {
        base.Subscribe();
        SubscribeTo(Events.WeaponChooseStartRequest, Toggle);
        // The match moving on closes the strip too, so it never stands over a pause or end panel.
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.GameFinished, Hide);
        SubscribeTo(Events.PlayerGetInVehicle, Hide);
        _onRequestSwap ??= OnRequestSwap;
        _onRequestDrop ??= OnRequestDrop;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not WeaponChooseButtonMobile mobile) continue;
            mobile.requestWeaponSwap += _onRequestSwap;
            mobile.requestWeaponDrop += _onRequestDrop;
        }
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not WeaponChooseButtonMobile mobile) continue;
            mobile.requestWeaponSwap -= _onRequestSwap;
            mobile.requestWeaponDrop -= _onRequestDrop;
        }
    }

    private void Toggle()
    {
        if (GameObject.ActiveSelf) Hide();
        else Show();
    }

    public void OnRequestSwap()
    {
        Events.SwapWeaponRequested.Call(selectedButtonId);
        Hide();
    }

    public void OnRequestDrop()
    {
        Events.DropWeaponRequested.Call(selectedButtonId);
        Hide();
    }
}
