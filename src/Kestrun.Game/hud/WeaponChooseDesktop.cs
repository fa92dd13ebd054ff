using System.Numerics;
using Kestrun.Platform.UI;
using Vantrel;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.UI;

/// <summary>
/// The wheel held open on the weapon key; the slot under the mouse when the key is let go is taken.
/// On the pad the right stick points at a slot instead, and the bumper's release takes it.
/// </summary>
public sealed class WeaponChooseDesktop : WeaponChoose
{
    /// <summary>The wheel follows the pad's right stick once it is pushed this far; let go, the last slot pointed at stays chosen.</summary>
    public float stickPointPush = 0.5f;

    private int _pointed = -1;

    public override void Subscribe()
    {
        base.Subscribe();
        SubscribeTo(Events.WeaponChooseStartRequest, Show);
        SubscribeTo(Events.WeaponChooseFinishRequest, Hide);
    }

    protected override void Update()
    {
        var stick = InputDevice.RightStick;
        if (stick.LengthSquared() >= stickPointPush * stickPointPush) PointAt(stick);
    }

    public override void OnStartShowing()
    {
        if (_pointed >= 0 && _pointed < buttons.Length) buttons[_pointed].SetSelected(false);
        _pointed = -1;
        base.OnStartShowing();
    }

    /// <summary>Chooses the slot whose place round the ring lies nearest the stick's direction (x right, y up).</summary>
    public void PointAt(Vector2 direction)
    {
        if (direction == Vector2.Zero || buttons.Length == 0) return;
        int best = -1;
        float bestDot = float.NegativeInfinity;
        var dir = Vector2.Normalize(direction);
        for (int i = 0; i < buttons.Length; i++)
        {
            // The ring is laid out round the wheel's centre, y up as the stick's.
            var at = ((RectTransform)buttons[i].Transform).AnchoredPosition;
            if (at == Vector2.Zero) continue;
            float dot = Vector2.Dot(Vector2.Normalize(at), dir);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        if (best < 0 || best == _pointed) return;
        if (_pointed >= 0) buttons[_pointed].SetSelected(false);
        _pointed = best;
        buttons[best].SetSelected(true);
    }

    // -1 with the mouse on no slot: the player ignores it.
    public override void OnStartHiding() => Events.SwapWeaponRequested.Call(selectedButtonId);
}
