using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>Shows how long a strip slot has been held, so the player sees a drop coming.</summary>
public sealed class DropHoldBar : Base
{
    private WeaponChooseButtonMobile? _button;
    private Image? _bar;

    public void Bind(WeaponChooseButtonMobile button, Image bar)
    {
        _button = button;
        _bar = bar;
    }

    protected override void Update()
    {
        if (_button == null || _bar == null) return;
        _bar.FillAmount = _button.isPressed ? _button.DropProgress : 0f;
    }
}
