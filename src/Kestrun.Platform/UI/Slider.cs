using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// A value in a range, shown by a fill and/or a handle and set by pressing or dragging the
/// pointer along it. The value is always inside the range (and whole when asked).
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value whenever it changes (not for a set that changes nothing).</summary>
    public event Action<float>? OnValueChanged;

    // A new range moves the fill even when the value itself stays.
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched along the slider's axis up to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value along the slider's axis (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Off: the pointer leaves the value alone (code can still set it).</summary>
    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Awake() => UpdateVisuals();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    private void Set(float value, bool notify)
    {
        float low = Math.Min(_min, _max), high = Math.Max(_min, _max);
        if (float.IsNaN(value)) value = low;
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        value = Math.Clamp(value, low, high);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect != null)
        {
            var low = Vector2.Zero;
            var high = Vector2.One;
            if (Reversed) SetAxis(ref low, 1f - n);
            else SetAxis(ref high, n);
            _fillRect.AnchorMin = low;
            _fillRect.AnchorMax = high;
        }
        if (_handleRect != null)
        {
            var low = Vector2.Zero;
            var high = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref low, at);
            SetAxis(ref high, at);
            _handleRect.AnchorMin = low;
            _handleRect.AnchorMax = high;
        }
    }

    private void SetAxis(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The pointer's place along the area the fill or handle moves in (or the slider itself).</summary>
    private void SetFromPointer(Vector2 screen)
    {
        var area = _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (area == null || !area.ScreenPointToLocalPoint(screen, out var local)) return;
        var rect = area.LocalRect;
        float length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        float n = Math.Clamp(((Axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin)) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
