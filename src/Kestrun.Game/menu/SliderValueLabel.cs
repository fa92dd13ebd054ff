using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Shows a slider's value beside it: once it has its stored value, then on every change (never per frame).</summary>
public sealed class SliderValueLabel : Behaviour
{
    private Slider? _slider;
    private Text? _label;
    private Func<float, string>? _format;

    public void Bind(Slider slider, Text label, Func<float, string> format)
    {
        _slider = slider;
        _label = label;
        _format = format;
        slider.OnValueChanged += Show;
    }

    protected override void Start()
    {
        if (_slider != null) Show(_slider.Value);
    }

    private void Show(float value)
    {
        if (_label != null && _format != null) _label.Value = _format(value);
    }
}
