/*
 * Each LateUpdate compares the child count with the last one laid out and, only when it differs,
 * places the RectTransform children in fixed-size cells by sibling index.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Lays its children out left to right in rows, from the top-left corner; re-lays when their number changes.</summary>
public sealed class MatchGridLayout : Behaviour
{
    public Vector2 cell = MatchWeaponButton.Size;
    public Vector2 spacing = new(16f, 16f);

    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        int count = Transform.ChildCount;
        if (count == _laidOut) return;
        _laidOut = count;
        float width = ((RectTransform)Transform).SizeDelta.X;
        // One gap is added to the width because the last cell in a row needs none after it: 1280
        // wide with 304-wide cells gives 1296 / 320, so 4 per row.
        int perRow = Math.Max(1, (int)((width + spacing.X) / (cell.X + spacing.X)));
        for (int i = 0; i < count; i++)
        {
            if (Transform.GetChild(i) is not RectTransform rect) continue;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(i % perRow * (cell.X + spacing.X), -(i / perRow) * (cell.Y + spacing.Y));
        }
    }
}
