using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A look pad: a finger dragged across it turns the view. Each drag delta is handed out once, on
/// the frame after it arrived; a frame without a drag reads 0. Only the finger that pressed the pad
/// drives it, so a second finger sliding over it neither doubles the look nor ends it.
/// </summary>
public sealed class Touchpad : Base, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Look per pixel of drag at sensitivity 1.</summary>
    public const float DragScale = 0.0061f;

    public float _sensitivity = 20f;
    public float _scopeSensitivity = 6f;
    public bool _saveData;
    public bool _isPressed;
    public float _horizontalValue, _verticalValue;
    public float _currentSensitivity;
    public float _previousHorizontalValue, _previousVerticalValue;

    // A delta waiting to be read. A flag rather than a comparison with the previous value, so a
    // steady drag (the same delta frame after frame) turns the view steadily.
    private bool _horizontalFresh, _verticalFresh;
    private int _pointerId;

    public bool IsPressed => _isPressed;

    /// <summary>This frame's horizontal look, once; 0 when there was no new drag.</summary>
    public float HorizontalValue
    {
        get
        {
            if (!_horizontalFresh) return 0f;
            _horizontalFresh = false;
            _previousHorizontalValue = _horizontalValue;
            return _horizontalValue;
        }
    }

    /// <summary>This frame's vertical look (up positive), once; 0 when there was no new drag.</summary>
    public float VerticalValue
    {
        get
        {
            if (!_verticalFresh) return 0f;
            _verticalFresh = false;
            _previousVerticalValue = _verticalValue;
            return _verticalValue;
        }
    }

    protected override void Awake()
    {
        if (_saveData)
        {
            _sensitivity = SaneSensitivity(SaveLoad.TouchpadSensitivity, SaveLoad.DefaultTouchpadSensitivity);
            _scopeSensitivity = SaneSensitivity(SaveLoad.TouchpadAimingSensitivity, SaveLoad.DefaultTouchpadAimingSensitivity);
        }
        _currentSensitivity = _sensitivity;
        if (GetComponent<Image>() is not { RaycastTarget: true })
            Log.Error("Touchpad: the pad's image must receive pointer input");
        SubscribeTo(Events.PlayerAimActivated, OnPlayerAimActivated);
        SubscribeTo(Events.PlayerAimDeactivated, OnPlayerAimDeactivated);
    }

    /// <summary>A hand-edited store cannot freeze or spin the view: NaN and the absurd fall back into range.</summary>
    public static float SaneSensitivity(float stored, float standard)
    {
        if (!float.IsFinite(stored)) return standard;
        return Math.Clamp(stored, standard * DesktopInput.MinLookScale, standard * DesktopInput.MaxLookScale);
    }

    private void OnPlayerAimActivated() => _currentSensitivity = _scopeSensitivity;
    private void OnPlayerAimDeactivated() => _currentSensitivity = _sensitivity;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isPressed) return;
        _isPressed = true;
        _pointerId = eventData.PointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isPressed || eventData.PointerId != _pointerId) return;
        Release();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isPressed || eventData.PointerId != _pointerId) return;
        // Window pixels grow downwards; the look grows upwards.
        _horizontalValue = eventData.Delta.X * DragScale * _currentSensitivity;
        _verticalValue = -eventData.Delta.Y * DragScale * _currentSensitivity;
        _horizontalFresh = true;
        _verticalFresh = true;
    }

    // Hidden mid-drag (pause, the match ended): nothing stays held for when it shows again.
    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void Release()
    {
        _isPressed = false;
        _horizontalValue = 0f;
        _verticalValue = 0f;
        _horizontalFresh = false;
        _verticalFresh = false;
    }
}
