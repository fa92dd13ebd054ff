using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// A plain clickable plate for the early screens: lightens under the pointer, darkens while
/// pressed and runs its action on click.
/// </summary>
public sealed class ClickButton : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Image? _plate;
    private Color _normal;
    private bool _hover;
    private bool _pressed;

    public Action? OnClick { get; set; }

    /// <summary>The sound a click makes; the plain interface click unless the screen has its own (the menu's goes over the bus).</summary>
    public Action ClickSound { get; set; } = UiSounds.PlayClick;
    public Text? Caption { get; set; }

    protected override void Awake()
    {
        _plate = GetComponent<Image>();
        _normal = _plate?.Color ?? Palette.UiButton;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>A click with its sound, as the pointer gives one (the pad's confirm button).</summary>
    public void Click()
    {
        ClickSound();
        OnClick?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) { _hover = true; Refresh(); }
    public void OnPointerExit(PointerEventData eventData) { _hover = false; _pressed = false; Refresh(); }
    public void OnPointerDown(PointerEventData eventData) { _pressed = true; Refresh(); }
    public void OnPointerUp(PointerEventData eventData) { _pressed = false; Refresh(); }

    /// <summary>Runs the action as if clicked (keyboard shortcuts, tests).</summary>
    public void Press() => OnClick?.Invoke();

    private void Refresh()
    {
        if (_plate == null) return;
        _plate.Color = _pressed ? Color.Lerp(_normal, Color.Black, 0.3f)
            : _hover ? Color.Lerp(_normal, Palette.UiAccent, 0.35f)
            : _normal;
    }
}
