using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Keeps the weapon wheel on the screen at any HUD scale, laid out again only when the canvas's
/// size changes: the desktop ring flattens into an oval where the canvas is too short for it (the
/// slots keep their size and their directions from the centre), and the touch strip breaks into
/// two rows of three where the canvas is too narrow for one.
/// </summary>
public sealed class WeaponWheelFit : CanvasRefit
{
    /// <summary>Room kept between the wheel and the screen's edge, reference pixels.</summary>
    public const float Margin = 10f;

    /// <summary>Gap between the strip's two rows.</summary>
    public const float RowGap = 20f;

    public readonly List<RectTransform> slots = new(6);
    public RectTransform? shade;
    public RectTransform? hint;
    public bool strip;

    private Vector2[] _built = Array.Empty<Vector2>();
    private Vector2 _shadeSize, _shadePosition, _hintPosition;

    /// <summary>Rows the strip shows in the current layout.</summary>
    public int Rows { get; private set; } = 1;

    protected override void Refit(Vector2 size) => Apply(size.X, size.Y);

    public void Apply(float width, float height)
    {
        if (_built.Length != slots.Count)
        {
            _built = new Vector2[slots.Count];
            for (int i = 0; i < slots.Count; i++) _built[i] = slots[i].AnchoredPosition;
            if (shade != null) (_shadeSize, _shadePosition) = (shade.SizeDelta, shade.AnchoredPosition);
            if (hint != null) _hintPosition = hint.AnchoredPosition;
        }
        if (strip) FitStrip(width, height);
        else FitRing(height);
    }

    private void FitRing(float height)
    {
        if (slots.Count == 0) return;
        float radius = 0f, slotHeight = slots[0].SizeDelta.Y;
        foreach (var p in _built) radius = Math.Max(radius, p.Length());
        if (radius <= 0f) return;
        // Tall enough for the top and bottom slots, and no taller than built.
        float fit = Math.Clamp((height * 0.5f - Margin - slotHeight * 0.5f) / radius, 0f, 1f);
        // Slots beside each other at the sides must not meet: neighbours are a slot's height apart at least.
        fit = Math.Max(fit, (slotHeight + Margin) / radius);
        for (int i = 0; i < slots.Count; i++) slots[i].AnchoredPosition = new Vector2(_built[i].X, _built[i].Y * fit);
        if (shade != null) shade.SizeDelta = new Vector2(_shadeSize.X, Math.Min(_shadeSize.Y - radius * 2f * (1f - fit), height - Margin * 2f));
    }

    private void FitStrip(float width, float height)
    {
        if (slots.Count == 0) return;
        var slot = slots[0].SizeDelta;
        float oneRow = _shadeSize.X + Margin * 2f;
        Rows = width >= oneRow ? 1 : 2;
        if (Rows == 1)
        {
            for (int i = 0; i < slots.Count; i++) slots[i].AnchoredPosition = _built[i];
            if (shade != null) (shade.SizeDelta, shade.AnchoredPosition) = (_shadeSize, _shadePosition);
            if (hint != null) hint.AnchoredPosition = _hintPosition;
            return;
        }
        // Two rows of the built spacing, the first row where the strip was built, the second under it.
        int perRow = (slots.Count + 1) / 2;
        float step = slots.Count > 1 ? _built[1].X - _built[0].X : slot.X;
        float rowWidth = (perRow - 1) * step;
        float drop = slot.Y + RowGap;
        // Anchored to the top: the two rows rise as far as the bottom of the screen asks.
        float bottom = -_shadePosition.Y + (_shadeSize.Y + drop) * 0.5f + drop * 0.5f;
        float lift = Math.Max(0f, bottom - (height - Margin));
        for (int i = 0; i < slots.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            slots[i].AnchoredPosition = new Vector2(-rowWidth * 0.5f + column * step, _built[0].Y - row * drop + lift);
        }
        if (shade != null)
        {
            float extra = _shadeSize.X - ((slots.Count - 1) * step + slot.X);
            shade.SizeDelta = new Vector2(rowWidth + slot.X + extra, _shadeSize.Y + drop);
            shade.AnchoredPosition = _shadePosition - new Vector2(0f, drop * 0.5f - lift);
        }
        if (hint != null) hint.AnchoredPosition = _hintPosition + new Vector2(0f, lift);
    }
}
