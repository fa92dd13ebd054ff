using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>An on/off switch that flips when clicked; its checkmark graphic shows only while on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The checkmark: enabled while on, disabled while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; UpdateGraphic(); }
    }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void Awake() => UpdateGraphic();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Component.IsAlive(_graphic)) _graphic!.Enabled = _isOn;
    }
}
