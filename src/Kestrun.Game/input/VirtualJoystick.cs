using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The movement stick: a knob the finger pulls within a round base. The values are the knob's
/// offset over the base's radius (-1 to 1, up positive); pushing past the top of the base, within a
/// central band, asks to run.
/// </summary>
public sealed class VirtualJoystick : Base, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? _imgBackground;
    public Image? _imgJoystick;
    public float _backgroundWidth, _backgroundHalfWidth, _minBackgroundRunWidth;
    public float _fingerPositionX, _fingerPostionY;

    private int _pointerId;
    private bool _held;

    public float HorizontalValue { get; private set; }
    public float VerticalValue { get; private set; }
    public bool IsRun { get; private set; }

    protected override void Start()
    {
        if (_imgBackground is not { RaycastTarget: true })
            Log.Error("VirtualJoystick: ImgBackground: the base image must receive pointer input");
        Measure();
    }

    private void Measure()
    {
        if (_imgBackground == null) return;
        _backgroundWidth = ((RectTransform)_imgBackground.Transform).Size.X;
        _backgroundHalfWidth = _backgroundWidth * 0.5f;
        _minBackgroundRunWidth = _backgroundWidth / 3f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_held) return; // a second finger on the stick does not take it over
        _held = true;
        _pointerId = eventData.PointerId;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId) Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    /// <summary>Puts the knob under a window pixel, clamped to the base's rim.</summary>
    public void Follow(Vector2 screenPoint)
    {
        if (_imgBackground == null) return;
        if (_backgroundHalfWidth <= 0f) Measure();
        if (_backgroundHalfWidth <= 0f) return;
        var rect = (RectTransform)_imgBackground.Transform;
        if (!rect.ScreenPointToLocalPoint(screenPoint, out var local) || !float.IsFinite(local.X) || !float.IsFinite(local.Y)) return;

        IsRun = local.Y > _backgroundHalfWidth && MathF.Abs(local.X) < _minBackgroundRunWidth;
        if (local.Length() > _backgroundHalfWidth) local = Vector2.Normalize(local) * _backgroundHalfWidth;
        _fingerPositionX = local.X;
        _fingerPostionY = local.Y;
        MoveKnob(local);
        HorizontalValue = local.X / _backgroundHalfWidth;
        VerticalValue = local.Y / _backgroundHalfWidth;
    }

    private void Release()
    {
        _held = false;
        HorizontalValue = 0f;
        VerticalValue = 0f;
        IsRun = false;
        _fingerPositionX = 0f;
        _fingerPostionY = 0f;
        MoveKnob(Vector2.Zero);
    }

    private void MoveKnob(Vector2 local)
    {
        if (_imgJoystick != null) ((RectTransform)_imgJoystick.Transform).AnchoredPosition = local;
    }
}
